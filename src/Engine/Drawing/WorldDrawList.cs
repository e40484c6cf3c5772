namespace Vyr.Engine.Drawing;

/// <summary>The enabled world renderers and cameras of one app, and the order renderers are drawn in.</summary>
internal sealed class WorldDrawList
{
    // One place in the sort: a renderer's own, or that of a sorting group it is drawn within.
    private readonly record struct Place(int Layer, int Order, float Z, long Sequence) : IComparable<Place>
    {
        public int CompareTo(Place other)
        {
            int c = Layer.CompareTo(other.Layer);
            if (c == 0) c = Order.CompareTo(other.Order);
            // Farther from a camera that looks along +z is drawn first.
            if (c == 0) c = other.Z.CompareTo(Z);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }

    private readonly List<WorldRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private long sequence;

    public long NextSequence() => ++sequence;

    public void Add(WorldRenderer r) => renderers.Add(r);
    public void Remove(WorldRenderer r) => renderers.Remove(r);
    public void AddCamera(Camera c) => cameras.Add(c);
    public void RemoveCamera(Camera c) => cameras.Remove(c);

    public Camera? MainCamera => cameras.FirstOrDefault(c => c.SceneObject.Tag == Camera.MainTag) ?? cameras.FirstOrDefault();

    /// <summary>The renderers back to front: by layer and order, sorting groups keeping their renderers together.</summary>
    public List<WorldRenderer> InDrawOrder(SortingLayers layers)
    {
        var keyed = renderers.Select(r => (renderer: r, path: PathOf(r, layers))).ToList();
        keyed.Sort((a, b) => Compare(a.path, b.path));
        return keyed.Select(k => k.renderer).ToList();
    }

    private static List<Place> PathOf(WorldRenderer r, SortingLayers layers)
    {
        var path = new List<Place> { new(layers.IndexOf(r.SortingLayerName), r.SortingOrder, r.SceneObject.Position.Z, r.EnabledSequence) };
        for (var o = r.SceneObject; o != null; o = o.Parent)
            foreach (var g in o.GetComponents<SortingGroup>())
                if (g.IsActiveAndEnabled)
                    path.Insert(0, new(layers.IndexOf(g.SortingLayerName), g.SortingOrder, o.Position.Z, g.EnabledSequence));
        return path;
    }

    private static int Compare(List<Place> a, List<Place> b)
    {
        for (int i = 0; i < Math.Min(a.Count, b.Count); i++)
        {
            int c = a[i].CompareTo(b[i]);
            if (c != 0) return c;
        }
        return a.Count.CompareTo(b.Count);
    }
}
