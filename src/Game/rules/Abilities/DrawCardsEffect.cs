namespace Duvrane;

public class DrawCardsEffect : PlayerEffect
{
    public int numCards;

    public override void Resolve(GameState state, PlayerInfo player) => RuleLookups.Solver(state).DrawCards(player.netId, numCards, null);
}
