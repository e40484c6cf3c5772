namespace Vyr.Engine.Drawing;

/// <summary>The named sorting layers of an app, back to front. "Default" is always one of them.</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";

    private string[] names = { Default };

    public IReadOnlyList<string> Names => names;

    /// <summary>Sets the layers back to front; "Default" is put first when the list leaves it out.</summary>
    public void Define(params string[] layers)
    {
        var list = layers.Distinct(StringComparer.Ordinal).ToList();
        if (!list.Contains(Default)) list.Insert(0, Default);
        names = list.ToArray();
    }

    /// <summary>The place of a layer back to front; a name that is no layer sorts as "Default".</summary>
    public int IndexOf(string name)
    {
        int i = Array.IndexOf(names, name);
        return i >= 0 ? i : Array.IndexOf(names, Default);
    }
}
