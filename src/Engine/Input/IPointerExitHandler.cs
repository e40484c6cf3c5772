namespace Vyr.Engine.Input;

/// <summary>The pointer left this object. Implemented by behaviours on the object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
