namespace Vyr.Engine.Input;

/// <summary>
/// What a raycaster found under the pointer. <see cref="Receivers"/> are the objects that may handle the events,
/// nearest first (a control and its parents, or a collider's object); empty when the hit blocks the pointer but
/// takes no events (a control in a non-interactable group).
/// </summary>
public readonly record struct PointerHit(SceneObject Hit, IReadOnlyList<SceneObject> Receivers, bool DeliversClicks);
