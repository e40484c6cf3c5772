namespace Duvrane;

[PlayerTarget]
public class SetPlayerStatEffect : PlayerEffect
{
    public int statId;
    public Value? value;
    [IntField("Duration"), Order(2)]
    public int duration;

    public override void Resolve(GameState state, PlayerInfo player)
    {
        var stat = RuleLookups.Stat(player, statId);
        // A modifier that brings the effective value to v, so it wears off like any other.
        stat.AddModifier(new Modifier(RuleLookups.Evaluate(value, state, player) - stat.effectiveValue, duration));
    }
}
