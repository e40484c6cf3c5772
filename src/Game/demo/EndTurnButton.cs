using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Tweening;

namespace Duvrane;

/// <summary>The button that ends the own turn; it lights up under the pointer while it may be pressed.</summary>
public sealed class EndTurnButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    public const string ObjectName = "EndTurnButton";

    /// <summary>The local player; it puts itself here when its match starts.</summary>
    public DemoHumanPlayer? player;
    public required SpriteRenderer shineSprite;
    public required SpriteRenderer hoverSprite;
    public required SpriteRenderer disabledSprite;
    public bool active;

    public void SetEnabled(bool enabled)
    {
        disabledSprite.SceneObject.SetActive(!enabled);
        active = enabled;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (!active) return;
        StopFades();
        shineSprite.FadeTo(1f, 0.4f);
        hoverSprite.FadeTo(1f, 0.4f);
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (!active) return;
        shineSprite.FadeTo(0f, 0.2f);
        hoverSprite.FadeTo(0f, 0.2f);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!active) return;
        player?.StopTurn();
        StopFades();
        shineSprite.Alpha = 0f;
        hoverSprite.Alpha = 0f;
        SetEnabled(false);
    }

    private void StopFades()
    {
        App.Tweens.KillOf(shineSprite);
        App.Tweens.KillOf(hoverSprite);
    }
}
