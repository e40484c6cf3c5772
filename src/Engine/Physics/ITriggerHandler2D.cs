namespace Vyr.Engine.Physics;

/// <summary>Told when a collider of this object starts or stops touching another collider through a trigger.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(BoxCollider2D other);
    void OnTriggerExit2D(BoxCollider2D other);
}
