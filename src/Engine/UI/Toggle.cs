using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>An on/off control: a click flips it, its checkmark shows while it is on, and <see cref="Changed"/> tells the new state.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkmark;
    private ToggleGroup? group;

    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            if (checkmark != null) checkmark.Enabled = value;
            if (value) group?.TurnOthersOff(this);
            Changed?.Invoke(value);
        }
    }

    /// <summary>The graphic shown while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            if (value != null) value.Enabled = isOn;
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Leave(this);
            group = value;
            group?.Join(this);
            if (isOn) group?.TurnOthersOff(this);
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || !IsInteractable()) return;
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    protected override void OnDestroy() => group?.Leave(this);
}
