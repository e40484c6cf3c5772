using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>A menu control that glows and lights its overlay while the pointer is over it.</summary>
public sealed class MenuButton : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public float glowIntensity = 0.3f;
    public required Image onHoverGlow;
    public required Image onHoverOverlay;
    public List<Action> onClickEvent = new();

    public void OnPointerEnter(PointerEvent e)
    {
        FadeFresh(onHoverGlow, glowIntensity, 0.5f);
        FadeFresh(onHoverOverlay, 1f, 0.5f);
    }

    public void OnPointerExit(PointerEvent e)
    {
        FadeFresh(onHoverGlow, 0f, 0.25f);
        FadeFresh(onHoverOverlay, 0f, 0.25f);
    }

    public void OnPointerClick(PointerEvent e)
    {
        foreach (var action in onClickEvent.ToArray()) action();
    }

    /// <summary>Kills the graphic's running fades and starts a new one.</summary>
    internal static void FadeFresh(Graphic graphic, float alpha, float seconds)
    {
        graphic.App.Tweens.KillOf(graphic);
        graphic.FadeTo(alpha, seconds);
    }
}
