using System.Numerics;
using System.Text;

namespace Vyr.Engine.Input;

/// <summary>
/// What an input source saw since its last poll, in the order it happened. Pointer positions are screen pixels
/// from the bottom-left corner of the window with y upwards, as the camera's screen points are.
/// </summary>
public sealed class InputEvents
{
    internal readonly List<(InputChange change, int code)> Changes = new();
    internal readonly StringBuilder Text = new();

    internal InputEvents() { }

    /// <summary>Where the pointer is now; left unchanged when the source does not set it.</summary>
    public Vector2 PointerPosition { get; set; }
    /// <summary>Wheel movement since the last poll; positive is away from the user (scroll up).</summary>
    public float Wheel { get; set; }

    public void Press(PointerButton button) => Changes.Add((InputChange.ButtonDown, (int)button));
    public void Release(PointerButton button) => Changes.Add((InputChange.ButtonUp, (int)button));
    public void PressKey(Key key) => Changes.Add((InputChange.KeyDown, (int)key));
    public void ReleaseKey(Key key) => Changes.Add((InputChange.KeyUp, (int)key));
    /// <summary>A held key repeating (the system's auto-repeat), for editing keys such as backspace.</summary>
    public void RepeatKey(Key key) => Changes.Add((InputChange.KeyRepeat, (int)key));
    public void Type(string text) => Text.Append(text);
    public void Type(char c) => Text.Append(c);

    internal void Clear(Vector2 pointer)
    {
        Changes.Clear();
        Text.Clear();
        Wheel = 0;
        PointerPosition = pointer;
    }
}

internal enum InputChange { ButtonDown, ButtonUp, KeyDown, KeyUp, KeyRepeat }
