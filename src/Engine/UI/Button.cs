using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>A control that runs its <see cref="Click"/> handlers when clicked with the left button while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Click;

    /// <summary>The button's caption: the first label under it.</summary>
    public Label? Label => SceneObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>Clicks the button from code, as a pointer click would (nothing happens while not interactable).</summary>
    public void PerformClick()
    {
        if (IsInteractable()) Click?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button == PointerButton.Left) PerformClick();
    }
}
