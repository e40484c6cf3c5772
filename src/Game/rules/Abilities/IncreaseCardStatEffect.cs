/*
 * Raises a card's stat through a modifier with a duration, leaving the base value alone.
 */
namespace Duvrane;

[CardTarget]
public class IncreaseCardStatEffect : CardStatEffect
{
    public Value? value;
    [IntField("Duration"), Order(2)]
    public int duration;

    /// <summary>
    /// The amount is computed once, for the card's owner, and stays fixed in the modifier.
    /// </summary>
    public override void Resolve(GameState state, RuntimeCard card) =>
        RuleLookups.Stat(card, statId).AddModifier(new Modifier(RuleLookups.Evaluate(value, state, RuleLookups.Owner(card)), duration));
}
