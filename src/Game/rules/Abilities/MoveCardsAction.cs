namespace Duvrane;

public class MoveCardsAction : GameAction
{
    public int originZoneId;
    public int destinationZoneId;
    public int numCards;

    public MoveCardsAction() => name = "Move cards";

    /// <summary>
    /// Moves up to <see cref="numCards"/> cards from the top of the origin to the bottom of the destination, as many
    /// as the origin holds and the destination has room for. Within one zone the cards stay where they are.
    /// </summary>
    public override void Resolve(GameState state, PlayerInfo player)
    {
        var origin = RuleLookups.Zone(player, originZoneId);
        var destination = RuleLookups.Zone(player, destinationZoneId);
        if (origin == destination) return;
        int n = Math.Min(numCards, Math.Min(origin.cards.Count, destination.maxCards - destination.cards.Count));
        if (n < 1) return;
        foreach (var card in origin.cards.GetRange(0, n)) destination.AddCard(card, false);
        origin.RemoveCards(n);
    }
}
