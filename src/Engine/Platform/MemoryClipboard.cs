namespace Vyr.Engine;

/// <summary>A clipboard inside the app, for hosts without a system clipboard (the server, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}
