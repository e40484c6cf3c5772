namespace Duvrane;

/// <summary>A card property, every kind carried as text.</summary>
public sealed class NetProperty
{
    /// <summary>The property's name.</summary>
    public string? name;
    /// <summary>The text of a string property; the decimal number of an integer, faction or special-ability property.</summary>
    public string? value;
    /// <summary>"STRING", "INT", "FACTION" or "SPECIALABILITY"; null for any other kind (then the value is null too).</summary>
    public string? style;
}
