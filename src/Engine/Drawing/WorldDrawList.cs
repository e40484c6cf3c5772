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

    // A renderer and its places from the outermost sorting group in to its own.
    private readonly record struct Keyed(WorldRenderer Renderer, List<Place> Path);

    private static readonly Comparison<Keyed> ByPath = (a, b) => Compare(a.Path, b.Path);

    private readonly List<WorldRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    // Kept from frame to frame, so ordering the renderers makes no garbage.
    private readonly List<Keyed> keyed = new();
    private readonly List<List<Place>> paths = new();
    private readonly List<WorldRenderer> ordered = new();
    private long sequence;

    public long NextSequence() => ++sequence;

    public void Add(WorldRenderer r)
    {
        if (r.DrawListIndex >= 0) return;
        r.DrawListIndex = renderers.Count;
        renderers.Add(r);
    }

    // The last renderer takes the place of the one leaving: a whole card's renderers leave at once, and searching a
    // board's thousand renderers for each cost more than the rest of the frame. Their order here never shows,
    // since drawing sorts them by keys that tell every two apart.
    public void Remove(WorldRenderer r)
    {
        int i = r.DrawListIndex;
        if (i < 0) return;
        var last = renderers[^1];
        renderers[i] = last;
        last.DrawListIndex = i;
        renderers.RemoveAt(renderers.Count - 1);
        r.DrawListIndex = -1;
    }
    public void AddCamera(Camera c) => cameras.Add(c);
    public void RemoveCamera(Camera c) => cameras.Remove(c);

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.SceneObject.Tag == Camera.MainTag) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>
    /// The renderers back to front: by layer and order, sorting groups keeping their renderers together. The list is
    /// reused by the next call.
    /// </summary>
    public List<WorldRenderer> InDrawOrder(SortingLayers layers)
    {
        keyed.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            if (paths.Count == i) paths.Add(new List<Place>());
            keyed.Add(new Keyed(renderers[i], PathOf(renderers[i], layers, paths[i])));
        }
        keyed.Sort(ByPath);
        ordered.Clear();
        foreach (var k in keyed) ordered.Add(k.Renderer);
        keyed.Clear();
        return ordered;
    }

    private static List<Place> PathOf(WorldRenderer r, SortingLayers layers, List<Place> path)
    {
        path.Clear();
        path.Add(new(layers.IndexOf(r.SortingLayerName), r.SortingOrder, r.SceneObject.Position.Z, r.EnabledSequence));
        for (var o = r.SceneObject; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is SortingGroup { removed: false, IsActiveAndEnabled: true } g)
                    path.Add(new(layers.IndexOf(g.SortingLayerName), g.SortingOrder, o.Position.Z, g.EnabledSequence));
        }
        path.Reverse();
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
