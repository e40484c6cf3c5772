namespace Vyr.Engine.Physics;

/// <summary>
/// Marks the colliders of its object as moving under the game's control. Trigger contacts are only looked for
/// between pairs where at least one side is such a body and at least one side is a trigger.
/// </summary>
public sealed class KinematicBody2D : Component
{
    private Physics2D? physics;

    // Counted by the app's physics, which looks for contacts only while some body exists.
    internal override void OnAttached()
    {
        physics = App.Physics2D;
        physics.BodyAdded();
    }

    internal override void OnRemoved()
    {
        physics?.BodyRemoved();
        physics = null;
    }
}
