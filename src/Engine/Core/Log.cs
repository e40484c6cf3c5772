/*
 * Formats each message once, keeps the latest lines under a lock, then hands the same text to the
 * console and to LineWritten on the calling thread.
 */
namespace Vyr.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Plain-line log. Lines go to the console (unless muted) and to any listeners.</summary>
public sealed class Log
{
    private readonly List<string> recent = new();

    public bool WriteToConsole { get; set; } = true;
    /// <summary>How many recent lines are kept for inspection.</summary>
    public int KeepLines { get; set; } = 2000;
    public event Action<LogLevel, string>? LineWritten;

    public IReadOnlyList<string> RecentLines => recent;

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>
    /// Logs only the exception's type and message, so the stack trace is not kept.
    /// </summary>
    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}");

    public void Write(LogLevel level, string line)
    {
        string text = level switch
        {
            LogLevel.Warning => "Warning: " + line,
            LogLevel.Error => "Error: " + line,
            _ => line,
        };
        lock (recent)
        {
            recent.Add(text);
            if (recent.Count > KeepLines) recent.RemoveRange(0, recent.Count - KeepLines);
        }
        if (WriteToConsole)
        {
            if (level == LogLevel.Info) Console.Out.WriteLine(text); else Console.Error.WriteLine(text);
        }
        // Raised outside the lock, so a slow listener does not block other threads from adding
        // lines.
        LineWritten?.Invoke(level, text);
    }

    /// <summary>
    /// Matches the stored text, level prefix included and case-sensitive.
    /// </summary>
    public bool Contains(string fragment)
    {
        lock (recent) return recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }
}
