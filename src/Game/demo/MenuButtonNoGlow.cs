/*
 * Fades one overlay image in and out as the pointer enters and leaves, using MenuButton.FadeFresh,
 * and runs the registered actions on a click.
 */
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>A menu control that lights its overlay while the pointer is over it.</summary>
public sealed class MenuButtonNoGlow : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public required Image onHoverOverlay;
    public List<Action> onClickEvent = new();

    public void OnPointerEnter(PointerEvent e) => MenuButton.FadeFresh(onHoverOverlay, 1f, 0.5f);

    public void OnPointerExit(PointerEvent e) => MenuButton.FadeFresh(onHoverOverlay, 0f, 0.25f);

    public void OnPointerClick(PointerEvent e)
    {
        App.Tweens.KillOf(onHoverOverlay);
        // Loops over a copy, so an action can change the list without breaking the loop.
        foreach (var action in onClickEvent.ToArray()) action();
    }
}
