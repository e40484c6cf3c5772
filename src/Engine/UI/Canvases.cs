using System.Numerics;
using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>The screen canvases of one app; finds the topmost control under the pointer for the input routing.</summary>
public sealed class Canvases : IPointerRaycaster
{
    private readonly List<Canvas> canvases = new();

    internal Canvases(App app) => app.Input.AddRaycaster(this);

    public int Order => 0;

    /// <summary>Enabled canvases, topmost first.</summary>
    public IReadOnlyList<Canvas> TopmostFirst =>
        canvases.Select((c, i) => (c, i)).OrderByDescending(x => x.c.SortOrder).ThenByDescending(x => x.i).Select(x => x.c).ToList();

    internal void Add(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>The topmost control under a screen point that blocks the pointer, or null.</summary>
    public PointerHit? Raycast(Vector2 screenPoint)
    {
        foreach (var c in TopmostFirst)
            if (c.Raycast(screenPoint) is { } hit) return hit;
        return null;
    }
}
