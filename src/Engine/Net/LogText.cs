using System.Text;

namespace Vyr.Engine.Net;

/// <summary>Text that came from a peer, made fit for one plain log line: no control characters, bounded length.</summary>
public static class LogText
{
    public const int MaxLength = 300;

    public static string Line(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength + 1));
        foreach (char c in text)
        {
            if (sb.Length >= MaxLength) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
