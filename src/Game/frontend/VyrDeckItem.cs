using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;

namespace Vyr.Frontend;

/// <summary>A row of the deck list: the deck's name, red while it has unsaved changes, and a background that marks the active deck.</summary>
public sealed class VyrDeckItem : Behaviour
{
    public const float ShowSeconds = 0.5f;
    public const float HideSeconds = 0.2f;

    public required Graphic activeBackground;
    public required Label nameText;
    public VyrDeckBuilder? builder;
    public Deck deck = new();

    public void OnButtonPressed() => builder?.SetActiveDeck(this);

    public void OnDeleteButtonPressed()
    {
        builder?.RemoveDeck(deck);
        SceneObject.DestroyImmediate(SceneObject);
    }

    public void SetDeck(Deck shown)
    {
        deck = shown;
        nameText.Text = shown.name;
        UpdateDeckInfo();
    }

    /// <summary>Shows the card count again.</summary>
    public void UpdateDeckInfo() => builder?.UpdateNumCardsText();

    public void SetDeckName(string name)
    {
        deck.name = name;
        nameText.Text = name;
    }

    public void SetComplete(bool isComplete) => nameText.Color = isComplete ? Color.White : Color.Red;

    public void SetActive(bool active)
    {
        App.Tweens.KillOf(activeBackground);
        activeBackground.FadeTo(active ? 1f : 0f, active ? ShowSeconds : HideSeconds);
    }
}
