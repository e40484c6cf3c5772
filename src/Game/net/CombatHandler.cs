/*
 * Handles a client's two attack requests on the server. Both go through IsAttackOfCurrentPlayer
 * first, and a request that fails there is dropped without a reply. An accepted one is announced
 * to the current opponent and then handed to the effect solver, which works out the result. The
 * handler keeps no state of its own: whose turn it is comes from GameState.
 */
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Resolves the attacks of the player in turn: on the other player, or on one of its cards.</summary>
public class CombatHandler : ServerHandler
{
    /// <summary>
    /// The key into each player's namedZones; a player without a zone of this name can neither
    /// attack a card nor have one attacked.
    /// </summary>
    private const string BoardZone = "Board";

    public CombatHandler(Server server) : base(server) { }

    public override void RegisterNetworkHandlers()
    {
        Network.RegisterHandler<FightPlayerMessage>(OnFightPlayer);
        Network.RegisterHandler<FightCardMessage>(OnFightCard);
    }

    public override void UnregisterNetworkHandlers()
    {
        Network.UnregisterHandler<FightCardMessage>();
        Network.UnregisterHandler<FightPlayerMessage>();
    }

    public virtual void OnFightPlayer(NetworkConnection connection, FightPlayerMessage message)
    {
        if (!IsAttackOfCurrentPlayer(connection, message.attackingPlayerNetId, out var attacker, out var solver)) return;
        // Sent before the solver runs, so the announcement goes out ahead of anything the solver
        // sends while resolving the attack.
        server.SafeSendToClient(GameState.currentOpponent, new PlayerAttackedMessage
        {
            attackingPlayerNetId = message.attackingPlayerNetId,
            attackingCardInstanceId = message.cardInstanceId,
        });
        solver.FightPlayer(attacker.netId, message.cardInstanceId);
    }

    public virtual void OnFightCard(NetworkConnection connection, FightCardMessage message)
    {
        if (!IsAttackOfCurrentPlayer(connection, message.attackingPlayerNetId, out var attacker, out var solver)) return;
        server.SafeSendToClient(GameState.currentOpponent, new CardAttackedMessage
        {
            attackingPlayerNetId = message.attackingPlayerNetId,
            attackingCardInstanceId = message.attackingCardInstanceId,
            attackedCardInstanceId = message.attackedCardInstanceId,
        });
        if (GameState.currentOpponent is not { } defender) return;
        if (!attacker.namedZones.TryGetValue(BoardZone, out var attackerBoard) || !defender.namedZones.TryGetValue(BoardZone, out var defenderBoard)) return;
        // The attacker is looked for only on the sender's board and the target only on the
        // opponent's, so an id from a hand, or from the wrong side, finds nothing and the attack
        // is not resolved.
        var attacking = attackerBoard.cards.Find(c => c.instanceId == message.attackingCardInstanceId);
        var attacked = defenderBoard.cards.Find(c => c.instanceId == message.attackedCardInstanceId);
        if (attacking == null || attacked == null) return;
        solver.FightCard(attacker.netId, attacking, attacked);
    }

    /// <summary>
    /// Both the connection and the identity named in the message must belong to the player in turn.
    /// The out values are set before the checks, so they can be non-null even when the result is
    /// false; use them only after true.
    /// </summary>
    private bool IsAttackOfCurrentPlayer(NetworkConnection connection, NetworkIdentity? attackingPlayer,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerInfo? attacker,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out EffectSolver? solver)
    {
        attacker = GameState.currentPlayer;
        solver = server.effectSolver;
        return server.AcceptsFrameworkPlay && attacker != null && solver != null && IsFromCurrentPlayer(connection)
            && attackingPlayer != null && attackingPlayer.NetId == attacker.netId;
    }
}
