namespace Vyr.Engine.Drawing;

/// <summary>
/// Something drawn in the world by the main camera: sorted by sorting layer, then order in layer (higher in front),
/// then distance from the camera, then the order in which renderers were enabled.
/// </summary>
public abstract class WorldRenderer : Behaviour
{
    public string SortingLayerName { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }

    /// <summary>What the renderer covers in world units (the headless host keeps it too).</summary>
    public abstract Bounds Bounds { get; }

    internal long EnabledSequence { get; private set; }

    /// <summary>Where the renderer stands in its app's list of enabled renderers; -1 while it is not there.</summary>
    internal int DrawListIndex { get; set; } = -1;

    internal abstract void Draw(WorldView view);

    protected override void OnEnable()
    {
        EnabledSequence = App.World.NextSequence();
        App.World.Add(this);
    }

    protected override void OnDisable() => App.World.Remove(this);
}
