namespace Vyr.Engine.Input;

/// <summary>A pointer button went down and up over this control. Screen controls only. Implemented by behaviours on the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
