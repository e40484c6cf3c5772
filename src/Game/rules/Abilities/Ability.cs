namespace Duvrane;

/// <summary>A card's ability: its effect applied to the targets its target kind selects.</summary>
public class Ability
{
    public string name = "";
    public AbilityType type;
    public Effect? effect;
    public Target? target;
}
