namespace Vyr.Engine.Drawing;

/// <summary>
/// Makes every renderer under its object sort as one: the group takes the place of its layer and order among
/// other renderers, and its renderers sort among themselves inside it.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    public string SortingLayerName { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }

    internal long EnabledSequence { get; private set; }

    protected override void OnEnable() => EnabledSequence = App.World.NextSequence();
}
