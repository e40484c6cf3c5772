namespace Vyr.Engine.Input;

/// <summary>A pointer button went down over this object. Implemented by behaviours on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
