namespace Vyr.Engine.Drawing;

/// <summary>The screen layers of an app, drawn after the world by sort order, then in the order they were added.</summary>
public sealed class ScreenLayers
{
    private readonly List<IScreenLayer> layers = new();

    public int Count => layers.Count;

    public void Add(IScreenLayer layer) { if (!layers.Contains(layer)) layers.Add(layer); }
    public bool Remove(IScreenLayer layer) => layers.Remove(layer);

    /// <summary>The layers in drawing order (a copy, so a layer may add or remove layers while drawing).</summary>
    public IScreenLayer[] InDrawOrder() => layers.OrderBy(l => l.SortOrder).ToArray();
}
