namespace Vyr.Engine.Input;

/// <summary>The pointer came over this object (for a control: over it or one of its children). Implemented by behaviours on the object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
