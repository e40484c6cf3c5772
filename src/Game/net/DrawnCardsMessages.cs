using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// The two messages of a draw on the server: the drawer gets its drawn cards, the opponent its view of them, the
/// same cards while it sees the hand they went to, otherwise as many blank records, so it learns only how many.
/// </summary>
public static class DrawnCardsMessages
{
    public static void Send(IPlayerMessageSender sender, NetworkServer server, PlayerInfo drawer, PlayerInfo? opponent,
        IReadOnlyList<RuntimeCard> drawn, GameZoneType hand)
    {
        bool opponentSeesHand = hand.opponentVisibility == ZoneOpponentVisibility.Visible;
        sender.SafeSendToClient(drawer, new PlayerDrewCardsMessage
        {
            playerNetId = server.FindIdentity(drawer.netId),
            cards = drawn.Select(NetworkingUtils.GetNetRuntimeCard).ToArray(),
        });
        sender.SafeSendToClient(opponent, new OpponentDrewCardsMessage
        {
            playerNetId = opponent == null ? null : server.FindIdentity(opponent.netId),
            cards = drawn.Select(card => opponentSeesHand ? OpponentView(card, hand.type) : UnseenCard()).ToArray(),
        });
    }

    /// <summary>A card the recipient may not see: no card, no instance, no stats.</summary>
    public static NetRuntimeCard UnseenCard() =>
        new() { cardId = EffectSolver.UnseenId, instanceId = EffectSolver.UnseenId, stats = [], keywords = [] };

    // As the opponent's snapshot shows a visible card, never highlighted: in full in a dynamic zone, by its ids alone in a static one.
    private static NetRuntimeCard OpponentView(RuntimeCard card, ZoneType zoneType)
    {
        if (zoneType == ZoneType.Static)
            return new NetRuntimeCard { cardId = card.cardId, instanceId = card.instanceId, stats = [], keywords = [] };
        var net = NetworkingUtils.GetNetRuntimeCard(card);
        net.isHighlight = false;
        return net;
    }
}
