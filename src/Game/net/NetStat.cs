namespace Duvrane;

/// <summary>A stat of a player, a library card or a card instance.</summary>
public sealed class NetStat
{
    /// <summary>The stat definition's id.</summary>
    public int statId;
    /// <summary>The stat's name.</summary>
    public string? statName;
    /// <summary>The base value without modifiers.</summary>
    public int baseValue;
    public int originalValue;
    public int minValue;
    public int maxValue;
    /// <summary>In the stat's modifier order.</summary>
    public NetModifier[]? modifiers;
}
