namespace Duvrane;

/// <summary>The property lookups that cards and card types share: first match by name and kind.</summary>
internal static class PropertyLookup
{
    public static T Find<T>(List<Property> properties, string name, string owner) where T : Property
    {
        foreach (var p in properties)
            if (p is T found && p.name == name) return found;
        throw new KeyNotFoundException($"{owner} has no {typeof(T).Name} named \"{name}\".");
    }

    public static bool Has(List<Property> properties, string name)
    {
        foreach (var p in properties)
            if (p.name == name) return true;
        return false;
    }
}
