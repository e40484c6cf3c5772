namespace Vyr.Engine.Input;

/// <summary>A pointer (mouse) button. The values are the window library's own.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
