namespace Duvrane;

/// <summary>Pays <see cref="value"/> from the player stat <see cref="statId"/>.</summary>
public class PayResourceCost : Cost
{
    public int statId;
    public int value;

    public override string GetReadableString(GameConfiguration config) => $"{value} {RuleLookups.PlayerStatName(config, statId)}";
}
