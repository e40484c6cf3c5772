/*
 * Has the rules engine draw numCards cards for each target player, identified by netId.
 */
namespace Duvrane;

[PlayerTarget]
public class DrawCardsEffect : PlayerEffect
{
    [IntField("Cards")]
    public int numCards;

    public override void Resolve(GameState state, PlayerInfo player) => RuleLookups.Solver(state).DrawCards(player.netId, numCards, null);
}
