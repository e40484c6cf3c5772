using Raylib_cs;

namespace Vyr.Engine.Drawing;

/// <summary>The system clipboard of the open window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
