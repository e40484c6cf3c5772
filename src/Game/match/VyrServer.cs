using Duvrane;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// The game's match server on the scene object "Server" of the game server: the framework's server with the
/// game's card-play and combat handlers, which hands the match to the match director at game start and tells
/// each player every step the director takes, with the zone sides seen from that player. The director alone
/// drives the match, so the framework's own play requests change nothing here.
/// </summary>
public class VyrServer : Server, IVyrMatchServer
{
    GameState IVyrMatchServer.gameState => gameState;

    /// <summary>The director's turn cycle is the only turn driver and its rules alone move cards: framework timed turns would run beside it.</summary>
    public override bool AcceptsFrameworkPlay => false;

    public override void AddServerHandlers()
    {
        base.AddServerHandlers();
        handlers.Add(new PlayCardHandler(this));
        handlers.Add(new CombatHandler(this));
    }

    public override void StartGame()
    {
        base.StartGame();
        var director = App.Get<VyrGameManager>();
        if (director == null)
        {
            App.Log.Error("The game server has no match director to hand the match to");
            return;
        }
        director.m_Server = this;
        director.StartGame();
    }

    /// <summary>Ends the turn that has run, makes the player of that side current and starts its turn.</summary>
    public virtual void ChangeTurn(bool isPlayerTurn)
    {
        if (gameState.currentPlayer is { numTurn: > 0 }) EndTurn();
        currentPlayerIndex = isPlayerTurn ? 0 : 1;
        StartTurn();
    }

    public virtual void ChangePhase(int phase)
    {
        foreach (var player in gameState.players.ToList())
        {
            SafeSendToClient(player, new VyrPhaseChangedMessage
            {
                recipientNetId = IdentityOf(player.netId),
                isRecipientTheActivePlayer = player == gameState.currentPlayer,
                turn = currentTurn,
                phase = phase,
                player = GetPlayerNetworkState(player),
                opponent = OpponentStateFor(player),
            });
        }
    }

    public virtual void MoveCard(RuntimeCard card, VyrZoneInstance originalZone, VyrZoneInstance destinationZone)
    {
        var players = gameState.players;
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            bool fromOwn = IsRecipientZone(originalZone, i), toOwn = IsRecipientZone(destinationZone, i);
            // A card that neither end lets this player see travels as a card it may not see.
            bool seen = MaySee(originalZone, fromOwn) || MaySee(destinationZone, toOwn);
            SafeSendToClient(player, new VyrCardMovedMessage
            {
                recipientNetId = IdentityOf(player.netId),
                card = seen ? NetworkingUtils.GetNetRuntimeCard(card) : DrawnCardsMessages.UnseenCard(),
                isRecipientOriginalZone = fromOwn,
                originalZoneId = originalZone.Zone.zoneId,
                isRecipientDestinationZone = toOwn,
                destinationZoneId = destinationZone.Zone.zoneId,
            });
        }
    }

    public virtual void AttackPlayer(RuntimeCard attackingCard, VyrZoneInstance originalZone, PlayerAvatar attackedAvatar)
    {
        var players = gameState.players;
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            SafeSendToClient(player, new VyrPlayerAttackedMessage
            {
                recipientNetId = IdentityOf(player.netId),
                attackingCard = NetworkingUtils.GetNetRuntimeCard(attackingCard),
                isRecipientAttacked = attackedAvatar.playerInfo == player,
                isRecipientOriginalZone = IsRecipientZone(originalZone, i),
                originalZoneId = originalZone.Zone.zoneId,
            });
        }
    }

    public virtual void AttackCard(RuntimeCard attackingCard, VyrZoneInstance originalZone, RuntimeCard attackedCard, VyrZoneInstance destinationZone)
    {
        var players = gameState.players;
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            SafeSendToClient(player, new VyrCardAttackedMessage
            {
                recipientNetId = IdentityOf(player.netId),
                attackingCard = NetworkingUtils.GetNetRuntimeCard(attackingCard),
                attackedCard = NetworkingUtils.GetNetRuntimeCard(attackedCard),
                isRecipientOriginalZone = IsRecipientZone(originalZone, i),
                originalZoneId = originalZone.Zone.zoneId,
                isRecipientDestinationZone = IsRecipientZone(destinationZone, i),
                destinationZoneId = destinationZone.Zone.zoneId,
            });
        }
    }

    public virtual void ResolveCard(RuntimeCard card, VyrZoneInstance originalZone)
    {
        var players = gameState.players;
        for (int i = 0; i < players.Count; i++)
        {
            var player = players[i];
            SafeSendToClient(player, new VyrCardResolvedMessage
            {
                recipientNetId = IdentityOf(player.netId),
                card = NetworkingUtils.GetNetRuntimeCard(card),
                isRecipientOriginalZone = IsRecipientZone(originalZone, i),
                originalZoneId = originalZone.Zone.zoneId,
                player = GetPlayerNetworkState(player),
                opponent = OpponentStateFor(player),
            });
        }
    }

    /// <summary>The director's side true is the first registered player: a zone is the recipient's when their sides agree.</summary>
    private static bool IsRecipientZone(VyrZoneInstance zone, int recipientIndex) => zone.m_IsPlayer == (recipientIndex == 0);

    /// <summary>Whether a player sees the cards of a zone: its owner or its opponent, by the zone's definition.</summary>
    private static bool MaySee(VyrZoneInstance zone, bool isOwn)
    {
        var definition = RuleLookups.ZoneType(GameManager.Instance.config, zone.Zone.zoneId);
        return isOwn
            ? definition.type == ZoneType.Dynamic || definition.ownerVisibility == ZoneOwnerVisibility.Visible
            : definition.opponentVisibility == ZoneOpponentVisibility.Visible;
    }
}
