namespace Vyr.Engine.Drawing;

/// <summary>The screen layers of an app, drawn after the world by sort order, then in the order they were added.</summary>
public sealed class ScreenLayers
{
    private readonly List<IScreenLayer> layers = new();

    public int Count => layers.Count;

    public void Add(IScreenLayer layer) { if (!layers.Contains(layer)) layers.Add(layer); }
    public bool Remove(IScreenLayer layer) => layers.Remove(layer);

    /// <summary>The layers in drawing order (a copy, so a layer may add or remove layers while drawing).</summary>
    public IScreenLayer[] InDrawOrder()
    {
        var copy = new List<IScreenLayer>(layers.Count);
        CopyInDrawOrder(copy);
        return copy.ToArray();
    }

    /// <summary>Fills a list with the layers in drawing order: a frame's copy without garbage.</summary>
    internal void CopyInDrawOrder(List<IScreenLayer> into)
    {
        into.Clear();
        into.AddRange(layers);
        // Insertion sort keeps layers of one order as they were added; there are only a few.
        for (int i = 1; i < into.Count; i++)
        {
            var layer = into[i];
            int j = i - 1;
            for (; j >= 0 && into[j].SortOrder > layer.SortOrder; j--) into[j + 1] = into[j];
            into[j + 1] = layer;
        }
    }
}
