using System.Numerics;

namespace Vyr.Engine.Input;

/// <summary>
/// What a pointer handler is told: where the pointer is, which button, and the object the pointer hit. The router
/// tells every handler with one event of its own, so the values hold during the call; a handler that wants one
/// later keeps the value, not the event.
/// </summary>
public sealed class PointerEvent
{
    internal PointerEvent() { }

    /// <summary>Screen pixels from the bottom-left, y upwards.</summary>
    public Vector2 Position { get; private set; }
    public PointerButton Button { get; private set; }
    /// <summary>The topmost object under the pointer (a control or a collider's object), or null.</summary>
    public SceneObject? Hit { get; private set; }

    internal PointerEvent Set(Vector2 position, PointerButton button, SceneObject? hit)
    {
        Position = position;
        Button = button;
        Hit = hit;
        return this;
    }
}
