namespace Duvrane;

/// <summary>A stat definition: the values a player's or a card's stat starts with.</summary>
public class DefinitionStat : Resource
{
    public string name = "";
    public int baseValue;
    public int originalValue;
    public int minValue;
    public int maxValue;

    public DefinitionStat(int id) : base(id) { }
}
