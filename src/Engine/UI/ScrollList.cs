using System.Numerics;
using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>
/// A vertical list: the active children of its content are stacked from the top (full width, each keeping its
/// height, with spacing between), and the content scrolls with the wheel while the pointer is over the list or
/// with a drag of the left button. Whatever lies outside the list's rectangle is neither drawn nor hit. A list on an
/// object that draws nothing gets a clear panel, so the pointer finds it anywhere over its rectangle, between items
/// and over text that takes no pointer.
/// </summary>
public sealed class ScrollList : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Pointer travel in surface pixels before a press turns into a drag (and stops being a click).</summary>
    public const float DragThreshold = 8f;

    private RectTransform? content;
    private float offset;
    private bool hovered;
    private bool pressing, dragging;
    private Vector2 pressPoint;
    private float pressOffset;

    /// <summary>The object whose children are the items; made as a child called "Content" when not set.</summary>
    public RectTransform Content
    {
        get => content ??= MakeContent();
        set { content = value; Arrange(); }
    }

    public float Spacing { get; set; }
    /// <summary>Canvas units scrolled per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>How far the content is scrolled down from its top, from 0 to <see cref="MaxScroll"/>.</summary>
    public float Scroll
    {
        get => offset;
        set { offset = value; Arrange(); }
    }

    public float ContentHeight { get; private set; }
    public float MaxScroll => MathF.Max(0f, ContentHeight - RectTransform.Size.Y);

    /// <summary>Stacks the items and places the content at the scroll position; also done after every update.</summary>
    public void Arrange()
    {
        var c = Content;
        float y = 0;
        bool first = true;
        // An index loop: this runs every frame, and the children's enumerator would be garbage each time.
        var children = c.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<RectTransform>() is not { } item) continue;
            if (!first) y += Spacing;
            first = false;
            float h = item.SizeDelta.Y;
            item.AnchorMin = new Vector2(0, 1);
            item.AnchorMax = new Vector2(1, 1);
            item.Pivot = new Vector2(0.5f, 1);
            item.SizeDelta = new Vector2(0, h);
            item.AnchoredPosition = new Vector2(0, -y);
            y += h;
        }
        ContentHeight = y;
        offset = Math.Clamp(offset, 0f, MaxScroll);
        c.SizeDelta = new Vector2(0, ContentHeight);
        c.AnchoredPosition = new Vector2(0, offset);
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => hovered = true;
    void IPointerExitHandler.OnPointerExit(PointerEvent e) => hovered = false;

    protected override void Start()
    {
        if (GetComponent<Graphic>() == null) SceneObject.AddComponent(new Panel { Color = Color.Clear });
        Arrange();
    }

    protected override void Update()
    {
        var input = App.Input;
        if (hovered && input.Wheel != 0) offset -= input.Wheel * ScrollSensitivity;
        if (hovered && input.GetPointerButtonDown(PointerButton.Left))
        {
            pressing = true;
            dragging = false;
            pressPoint = input.PointerPosition;
            pressOffset = offset;
        }
        if (pressing && input.GetPointerButton(PointerButton.Left))
        {
            float dy = input.PointerPosition.Y - pressPoint.Y;
            if (!dragging && MathF.Abs(dy) > DragThreshold)
            {
                dragging = true;
                input.CancelClick(PointerButton.Left);
            }
            if (dragging)
            {
                var screen = RectTransform.ScreenRect;
                float pixelsPerUnit = RectTransform.Size.Y > 0 ? screen.Height / RectTransform.Size.Y : 1f;
                // Dragging up pulls later items into view.
                offset = pressOffset + dy / pixelsPerUnit;
            }
        }
        else pressing = dragging = false;
    }

    protected override void LateUpdate() => Arrange();

    protected override void OnDisable() => hovered = pressing = dragging = false;

    private RectTransform MakeContent()
    {
        var existing = SceneObject.Find("Content")?.GetComponent<RectTransform>();
        if (existing != null) return existing;
        var o = new SceneObject(App, "Content", SceneObject);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        return rt;
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        _ = RectTransform;
    }
}
