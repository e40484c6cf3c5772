using System.Numerics;

namespace Vyr.Engine.Input;

/// <summary>
/// The input of one app, read from its source at the start of every frame: pointer position and buttons, wheel,
/// keys, typed text and named buttons. After reading, it routes pointer events to the controls and colliders under
/// the pointer. Screen positions are pixels from the bottom-left corner of the window with y upwards, the
/// convention of the camera's screen points (the renderer's surface has its origin at the top-left instead).
/// </summary>
public sealed class Input : IFrameSystem
{
    private static readonly Dictionary<string, Key[]> NamedButtons = new(StringComparer.Ordinal)
    {
        ["Submit"] = new[] { Key.Enter, Key.KeypadEnter },
    };

    private readonly InputEvents events = new();
    private readonly HashSet<PointerButton> buttonsHeld = new(), buttonsDown = new(), buttonsUp = new();
    private readonly HashSet<Key> keysHeld = new(), keysDown = new(), keysUp = new(), keysRepeated = new();
    private readonly PointerRouter router;

    internal Input(App app) => router = new PointerRouter(app);

    public FrameStage Stage => FrameStage.Input;

    /// <summary>Where input comes from; none in a headless app until one is set.</summary>
    public IInputSource? Source { get; set; }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float Wheel { get; private set; }
    /// <summary>The characters typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetPointerButton(PointerButton button) => buttonsHeld.Contains(button);
    public bool GetPointerButtonDown(PointerButton button) => buttonsDown.Contains(button);
    public bool GetPointerButtonUp(PointerButton button) => buttonsUp.Contains(button);

    public bool GetKey(Key key) => keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    public bool GetKeyUp(Key key) => keysUp.Contains(key);
    /// <summary>The key went down this frame or repeated while held.</summary>
    public bool GetKeyDownOrRepeat(Key key) => keysDown.Contains(key) || keysRepeated.Contains(key);

    /// <summary>A named button ("Submit": Enter or keypad Enter) is held.</summary>
    public bool GetButton(string name) => KeysOf(name).Any(keysHeld.Contains);
    public bool GetButtonDown(string name) => KeysOf(name).Any(keysDown.Contains);
    public bool GetButtonUp(string name) => KeysOf(name).Any(keysUp.Contains);

    /// <summary>The topmost control or collider object under the pointer (as of this frame's routing), or null.</summary>
    public SceneObject? HoveredObject => router.Hit;

    /// <summary>Whether a screen control that blocks the pointer is under it.</summary>
    public bool IsPointerOverControl => router.HitOrder is { } order && order < PointerRouter.WorldOrder;

    /// <summary>The press of this button in progress gives no click when released (it became a drag).</summary>
    public void CancelClick(PointerButton button) => router.CancelClick(button);

    /// <summary>Adds a finder of what the pointer is over (screen controls, world colliders).</summary>
    public void AddRaycaster(IPointerRaycaster raycaster) => router.Add(raycaster);

    private static Key[] KeysOf(string name) =>
        NamedButtons.TryGetValue(name, out var keys) ? keys : throw new ArgumentException($"No input button is named \"{name}\".", nameof(name));

    public void RunFrame(App app)
    {
        if (Source == null) return;
        buttonsDown.Clear(); buttonsUp.Clear();
        keysDown.Clear(); keysUp.Clear(); keysRepeated.Clear();
        events.Clear(PointerPosition);
        Source.Poll(events);

        PointerDelta = events.PointerPosition - PointerPosition;
        PointerPosition = events.PointerPosition;
        Wheel = events.Wheel;
        TypedText = events.Text.ToString();
        foreach (var (change, code) in events.Changes)
        {
            switch (change)
            {
                case InputChange.ButtonDown: buttonsDown.Add((PointerButton)code); buttonsHeld.Add((PointerButton)code); break;
                case InputChange.ButtonUp: buttonsUp.Add((PointerButton)code); buttonsHeld.Remove((PointerButton)code); break;
                case InputChange.KeyDown: keysDown.Add((Key)code); keysHeld.Add((Key)code); break;
                case InputChange.KeyUp: keysUp.Add((Key)code); keysHeld.Remove((Key)code); break;
                case InputChange.KeyRepeat: keysRepeated.Add((Key)code); break;
            }
        }
        router.Route(PointerPosition, events.Changes);
    }
}
