using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>The own mana as a number out of 10 and a row of icons, one lit per point.</summary>
public sealed class PlayerManaBar : Behaviour
{
    public required Label manaText;
    /// <summary>The icons in order; the first child of each carries its sprite.</summary>
    public required List<SceneObject> manaIcons;

    public void SetMana(int mana)
    {
        manaText.Text = mana + "/10";
        for (int i = 0; i < manaIcons.Count; i++)
        {
            var icon = manaIcons[i].Children.Count > 0 ? manaIcons[i].Children[0] : null;
            if (icon?.GetComponent<IHasAlpha>() is { } sprite) sprite.FadeTo(i < mana ? 1f : 0f, 0.5f);
        }
    }
}
