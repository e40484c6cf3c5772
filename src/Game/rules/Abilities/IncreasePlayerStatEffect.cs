/*
 * Raises a player's stat through a modifier with a duration, leaving the base value alone.
 */
namespace Duvrane;

[PlayerTarget]
public class IncreasePlayerStatEffect : PlayerEffect
{
    public int statId;
    public Value? value;
    [IntField("Duration"), Order(2)]
    public int duration;

    /// <summary>
    /// The amount is computed once, for the target player, and stays fixed in the modifier.
    /// </summary>
    public override void Resolve(GameState state, PlayerInfo player) =>
        RuleLookups.Stat(player, statId).AddModifier(new Modifier(RuleLookups.Evaluate(value, state, player), duration));
}
