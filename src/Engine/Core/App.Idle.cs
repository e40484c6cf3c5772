namespace Vyr.Engine;

public sealed partial class App
{
    /// <summary>Set from other threads when work arrives for the frame; the headless host's idle sleep ends on it.</summary>
    public FrameWake Wake { get; } = new();

    /// <summary>
    /// Seconds the app can go without a frame, asked by the headless host on the real clock after each frame; zero
    /// or less (or none set) keeps the frame rate. Whatever sets it answers for every timer the app has running:
    /// only sockets and awaited work wake the host earlier.
    /// </summary>
    public Func<double>? IdleSeconds { get; set; }
}
