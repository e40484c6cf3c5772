using System.Numerics;

namespace Vyr.Engine.Input;

/// <summary>What a pointer handler is told: where the pointer is, which button, and the object the pointer hit.</summary>
public sealed class PointerEvent
{
    internal PointerEvent(Vector2 position, PointerButton button, SceneObject? hit)
    {
        Position = position;
        Button = button;
        Hit = hit;
    }

    /// <summary>Screen pixels from the bottom-left, y upwards.</summary>
    public Vector2 Position { get; }
    public PointerButton Button { get; }
    /// <summary>The topmost object under the pointer (a control or a collider's object), or null.</summary>
    public SceneObject? Hit { get; }
}
