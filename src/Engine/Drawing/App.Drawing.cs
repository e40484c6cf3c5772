using Vyr.Engine.Drawing;

namespace Vyr.Engine;

public sealed partial class App
{
    private IRenderer? renderer;
    private WorldDrawList? world;

    /// <summary>What this app draws with: the window's renderer in the window host, else a headless one that keeps sizes.</summary>
    public IRenderer Renderer
    {
        get => renderer ??= new HeadlessRenderer(NeverDraws ? FontSet.MetricsFor(Resources) : FontSet.For(Resources));
        set => renderer = value;
    }

    /// <summary>
    /// Set on an app that never draws (the dedicated server), before its first frame: the pictures it paints keep
    /// their size, so every sprite keeps its bounds, but get no pixels, and its fonts keep their metrics, so text
    /// measures the same, but not their glyphs.
    /// </summary>
    public bool NeverDraws { get; set; }

    /// <summary>Screen canvases and other layers drawn over the world.</summary>
    public ScreenLayers ScreenLayers { get; } = new();

    /// <summary>The sorting layers world renderers are drawn in, back to front.</summary>
    public SortingLayers SortingLayers { get; } = new();

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public Camera? MainCamera => World.MainCamera;

    internal WorldDrawList World => world ??= new WorldDrawList();
}
