using System.Numerics;
using Vyr.Engine.Input;

namespace Vyr.Engine.UI;

/// <summary>The screen canvases of one app; finds the topmost control under the pointer for the input routing.</summary>
public sealed class Canvases : IPointerRaycaster
{
    private readonly List<Canvas> canvases = new();
    // Ordered anew for each use: a canvas's order may change at any time.
    private readonly List<Canvas> topmost = new();

    internal Canvases(App app) => app.Input.AddRaycaster(this);

    public int Order => 0;

    /// <summary>Enabled canvases, topmost first: higher order first, the later enabled first at equal order. The list is reused by the next call.</summary>
    public IReadOnlyList<Canvas> TopmostFirst
    {
        get
        {
            // The pointer asks every frame, so the order is made in a list of its own without sorting's garbage;
            // taking the canvases from the last, each goes after those of its order already placed.
            topmost.Clear();
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                var c = canvases[i];
                int at = topmost.Count;
                while (at > 0 && topmost[at - 1].SortOrder < c.SortOrder) at--;
                topmost.Insert(at, c);
            }
            return topmost;
        }
    }

    internal void Add(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>The topmost control under a screen point that blocks the pointer, or null.</summary>
    public PointerHit? Raycast(Vector2 screenPoint)
    {
        var ordered = TopmostFirst;
        for (int i = 0; i < ordered.Count; i++)
            if (ordered[i].Raycast(screenPoint) is { } hit) return hit;
        return null;
    }
}
