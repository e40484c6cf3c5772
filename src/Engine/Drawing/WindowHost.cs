using Raylib_cs;
using Vyr.Engine.Input;

namespace Vyr.Engine.Drawing;

/// <summary>
/// Runs an app in a native resizable window: its frames draw through the window's renderer in the draw stage, and
/// the app's input and clipboard are the window's while it is open.
/// One window per process. <see cref="Run"/> paces frames on the real clock; <see cref="Step"/> runs one frame on
/// whatever clock the app has (tests).
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string DefaultTitle = "Vyr";

    private static WindowHost? open;

    private readonly RaylibRenderer renderer;
    private readonly IRenderer? previousRenderer;
    private readonly IClipboard previousClipboard;
    private readonly IInputSource? previousInput;
    private readonly DrawSystem drawSystem = new();
    private bool closed;

    private WindowHost(App app, FontSet fonts, IRenderer? previousRenderer)
    {
        App = app;
        renderer = new RaylibRenderer(fonts, Redraw);
        this.previousRenderer = previousRenderer;
        previousClipboard = app.Clipboard;
        previousInput = app.Input.Source;
        app.Renderer = renderer;
        app.Clipboard = new RaylibClipboard();
        app.Input.Source = new RaylibInput();
        app.AddSystem(drawSystem);
    }

    public App App { get; }
    public IRenderer Renderer => renderer;
    public bool IsOpen => !closed;

    /// <summary>Whether the player asked the window to close.</summary>
    public bool CloseRequested => !closed && Raylib.WindowShouldClose();

    /// <summary>Opens the window for an app; fails clearly when there is no display to open it on.</summary>
    public static WindowHost Open(App app, int width = DefaultWidth, int height = DefaultHeight, string title = DefaultTitle)
    {
        if (open != null) throw new InvalidOperationException("A window is already open in this process.");
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display to open the window on: DISPLAY is not set (run under xvfb-run on a machine without a screen).");
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display && !X11Display.CanConnect(display))
            throw new InvalidOperationException($"The window could not be opened: the display \"{display}\" does not answer.");
        var fonts = FontSet.For(app.Resources);
        NativeHeap.TuneForFrames();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        // A window that never opened must not be closed: the native close of a failed open tears the process down.
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: the display cannot be reached or has no usable OpenGL.");
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var previous = app.Renderer is RaylibRenderer ? null : app.Renderer;
        open = new WindowHost(app, fonts, previous);
        return open;
    }

    /// <summary>Runs one frame of the app, drawn into the window.</summary>
    public void Step()
    {
        if (closed) throw new ObjectDisposedException(nameof(WindowHost));
        App.Step();
    }

    /// <summary>Runs frames on the real clock at the app's target frame rate until the window closes or the app quits.</summary>
    public int Run(CancellationToken cancel = default)
    {
        if (App.Clock is SimulatedClock) App.Clock = new RealClock();
        int fps = -1;
        while (!closed && !App.QuitRequested && !cancel.IsCancellationRequested && !Raylib.WindowShouldClose())
        {
            if (fps != App.Time.TargetFrameRate)
            {
                fps = App.Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(1, fps));
            }
            Step();
        }
        return App.ExitCode;
    }

    /// <summary>Writes the frame as the app now stands (the last drawn frame, unless something changed since) to a PNG file.</summary>
    public void SaveScreenshot(string path) => renderer.SaveScreenshot(path);

    private void Redraw()
    {
        using var _ = App.Enter();
        drawSystem.RunFrame(App);
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        App.RemoveSystem(drawSystem);
        if (previousRenderer != null) App.Renderer = previousRenderer;
        App.Clipboard = previousClipboard;
        App.Input.Source = previousInput;
        renderer.Dispose();
        Raylib.CloseWindow();
        open = null;
    }
}
