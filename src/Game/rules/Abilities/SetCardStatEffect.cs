namespace Duvrane;

[CardTarget]
public class SetCardStatEffect : CardStatEffect
{
    public Value? value;
    [IntField("Duration"), Order(2)]
    public int duration;

    public override void Resolve(GameState state, RuntimeCard card)
    {
        var stat = RuleLookups.Stat(card, statId);
        // A modifier that brings the effective value to v, so it wears off like any other.
        stat.AddModifier(new Modifier(RuleLookups.Evaluate(value, state, RuleLookups.Owner(card)) - stat.effectiveValue, duration));
    }
}
