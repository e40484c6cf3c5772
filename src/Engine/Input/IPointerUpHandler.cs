namespace Vyr.Engine.Input;

/// <summary>A pointer button that went down over this object was released, wherever the pointer is now. Implemented by behaviours on the object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
