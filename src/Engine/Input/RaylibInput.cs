using System.Numerics;
using Raylib_cs;

namespace Vyr.Engine.Input;

/// <summary>
/// Input from the native window. The window library reports the pointer from the top-left corner with y
/// downwards, in window units that may differ from framebuffer pixels; it is turned into framebuffer pixels
/// from the bottom-left with y upwards, the engine's screen convention.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PointerButton[] Buttons = Enum.GetValues<PointerButton>();

    public void Poll(InputEvents events)
    {
        var mouse = Raylib.GetMousePosition();
        float sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        float rw = Math.Max(1, Raylib.GetRenderWidth()), rh = Math.Max(1, Raylib.GetRenderHeight());
        events.PointerPosition = new Vector2(mouse.X * rw / sw, rh - mouse.Y * rh / sh);
        events.Wheel = Raylib.GetMouseWheelMove();
        foreach (var b in Buttons)
        {
            var mb = (MouseButton)(int)b;
            if (Raylib.IsMouseButtonPressed(mb)) events.Press(b);
            if (Raylib.IsMouseButtonReleased(mb)) events.Release(b);
        }
        foreach (var k in Keys)
        {
            var kk = (KeyboardKey)(int)k;
            if (Raylib.IsKeyPressed(kk)) events.PressKey(k);
            else if (Raylib.IsKeyPressedRepeat(kk)) events.RepeatKey(k);
            if (Raylib.IsKeyReleased(kk)) events.ReleaseKey(k);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) events.Type(char.ConvertFromUtf32(c));
    }
}
