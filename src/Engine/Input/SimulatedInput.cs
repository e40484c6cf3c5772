using System.Numerics;

namespace Vyr.Engine.Input;

/// <summary>
/// A scripted input source for tests. Everything asked for is delivered at the next poll (the next frame),
/// in the order it was asked; a click is a press and a release in that one frame.
/// </summary>
public sealed class SimulatedInput : IInputSource
{
    private readonly List<Action<InputEvents>> pending = new();
    private Vector2 pointer;
    private float wheel;

    /// <summary>Screen pixels from the bottom-left, y upwards.</summary>
    public Vector2 PointerPosition => pointer;

    public void MoveTo(Vector2 screenPoint) => pointer = screenPoint;
    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public void Press(PointerButton button = PointerButton.Left) => pending.Add(e => e.Press(button));
    public void Release(PointerButton button = PointerButton.Left) => pending.Add(e => e.Release(button));

    /// <summary>Moves to the point, then presses and releases there.</summary>
    public void Click(Vector2 screenPoint, PointerButton button = PointerButton.Left)
    {
        MoveTo(screenPoint);
        Press(button);
        Release(button);
    }

    public void Click(float x, float y) => Click(new Vector2(x, y));

    public void Scroll(float amount) => wheel += amount;

    /// <summary>Presses and releases a key in one frame.</summary>
    public void PressKey(Key key)
    {
        HoldKey(key);
        ReleaseKey(key);
    }

    public void HoldKey(Key key) => pending.Add(e => e.PressKey(key));
    public void ReleaseKey(Key key) => pending.Add(e => e.ReleaseKey(key));
    public void RepeatKey(Key key) => pending.Add(e => e.RepeatKey(key));

    /// <summary>Text as the keyboard would type it (characters only; no key presses).</summary>
    public void Type(string text) => pending.Add(e => e.Type(text));

    void IInputSource.Poll(InputEvents events)
    {
        events.PointerPosition = pointer;
        events.Wheel = wheel;
        wheel = 0;
        foreach (var p in pending) p(events);
        pending.Clear();
    }
}
