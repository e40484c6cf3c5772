using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>
/// A control the player works with (button, toggle, input field): interactable or not, hovered, pressed, and a
/// tint for each of those states applied to its target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic the state tints are applied to; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphic != null && targetGraphic.TintSource == this) targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>Interactable itself, enabled, and under no group that is not interactable.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(SceneObject);

    internal Color CurrentTint =>
        !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HoverColor : NormalColor;

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => IsHovered = true;
    void IPointerExitHandler.OnPointerExit(PointerEvent e) => IsHovered = false;

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (e.Button != PointerButton.Left) return;
        IsPressed = true;
        if (IsInteractable()) Pressed();
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (e.Button == PointerButton.Left) IsPressed = false;
    }

    /// <summary>The left button went down on this control while it is interactable.</summary>
    private protected virtual void Pressed() { }

    protected override void Awake()
    {
        if (TargetGraphic is { TintSource: null } g) g.TintSource = this;
    }

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        _ = RectTransform;
    }
}
