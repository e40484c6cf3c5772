using Duvrane;
using Vyr.Engine.Net;

namespace Vyr.Match;

/// <summary>
/// The server side of card plays: the game's play request, which the match director carries out, and the
/// framework's move request. Only the player in turn is heard.
/// </summary>
public class PlayCardHandler : ServerHandler
{
    public PlayCardHandler(Server server) : base(server) { }

    public override void RegisterNetworkHandlers()
    {
        Network.RegisterHandler<MoveCardMessage>(OnMoveCard);
        Network.RegisterHandler<VyrCardPlayedMessage>(OnVyrPlayCard);
    }

    public override void UnregisterNetworkHandlers()
    {
        Network.UnregisterHandler<MoveCardMessage>();
        Network.UnregisterHandler<VyrCardPlayedMessage>();
    }

    /// <summary>The framework's card play: the card's cost is paid, the opponent is told, and the rules engine moves it.</summary>
    public virtual void OnMoveCard(NetworkConnection connection, MoveCardMessage message)
    {
        if (!server.AcceptsFrameworkPlay || !IsFromCurrentPlayer(connection)) return;
        var player = RegisteredPlayer(message.playerNetId);
        if (player == null || player != GameState.currentPlayer || server.effectSolver is not { } solver) return;
        if (!player.zones.TryGetValue(message.originZoneId, out var origin) || !player.zones.TryGetValue(message.destinationZoneId, out var destination)) return;
        var card = origin.cards.Find(c => c.instanceId == message.cardInstanceId);
        // A move the rules engine would refuse is neither paid for nor told to the opponent.
        if (card == null || (origin != destination && destination.cards.Count >= destination.maxCards)) return;

        var cost = RuleLookups.LibraryCard(GameManager.Instance.config, card).costs.OfType<PayResourceCost>().FirstOrDefault();
        if (cost != null)
        {
            var stat = RuleLookups.Stat(player, cost.statId);
            // The client checks the cost before it asks; a request it could not pay is not its own.
            if (stat.effectiveValue < cost.value) return;
            stat.baseValue -= cost.value;
        }
        server.SafeSendToClient(GameState.currentOpponent, new CardMovedMessage
        {
            playerNetId = message.playerNetId,
            card = NetworkingUtils.GetNetRuntimeCard(card),
            originZoneId = origin.zoneId,
            destinationZoneId = destination.zoneId,
            targetInfo = message.targetInfo,
        });
        solver.MoveCard(player.netId, card, origin.name, destination.name, message.targetInfo);
    }

    /// <summary>The game's card play: the match director finds the card on the player's side and plays it by its rules.</summary>
    public virtual void OnVyrPlayCard(NetworkConnection connection, VyrCardPlayedMessage message)
    {
        if (!IsFromCurrentPlayer(connection)) return;
        var player = RegisteredPlayer(message.playerNetId);
        if (player == null || player != GameState.currentPlayer) return;
        // A server without the game's match (the framework demo's) has nobody to play the card.
        var director = server.App.Get<VyrGameManager>();
        if (director == null) return;
        bool side = GameState.players.Count > 0 && GameState.players[0] == player;
        director.OnCardPlayed_Server(side, message);
    }
}
