/*
 * Routes incoming match messages to the Player objects of this client. Handlers are registered
 * when the client starts and removed when the object is destroyed. When a message arrives, its
 * handler picks the target from localPlayers through Recipient, NonActor or LivePlayers, then
 * calls the matching method on that player. Destroyed players are not removed from the list here,
 * so each of these lookups skips them. A message that finds no target is dropped.
 */
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// Hands every match message a client receives to the local player it names, on the scene object
/// "DemoNetworkClient". A client may hold several local players, so each message says whom it is for:
/// its recipient, every local player, or the first local player that is not the acting one.
/// </summary>
public class GameNetworkClient : NetworkBehaviour
{
    public const string ObjectName = "DemoNetworkClient";

    /// <summary>The local players in the order in which they joined.</summary>
    public readonly List<Player> localPlayers = new();

    /// <summary>
    /// Add each player once: a second entry would make LivePlayers return it twice and deliver
    /// every chat line to it twice. The order counts too, since NonActor takes the first match.
    /// </summary>
    public void AddLocalPlayer(Player player) => localPlayers.Add(player);

    public override void OnStartClient()
    {
        base.OnStartClient();
        RegisterNetworkHandlers();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The handlers capture this object, so leaving them registered would keep routing messages
        // through it after its destruction.
        UnregisterNetworkHandlers();
    }

    /// <summary>
    /// The lambdas search localPlayers when a message arrives, not now, so players who join after
    /// registration are reached as well.
    /// </summary>
    public virtual void RegisterNetworkHandlers()
    {
        var client = App.NetworkClient;
        client.RegisterHandler<StartGameMessage>(m => { Log("OnStartGame"); Recipient(m.recipientNetId)?.OnStartGame(m); });
        // The identity in this message is the winner, not a recipient, so every live local player
        // is told.
        client.RegisterHandler<EndGameMessage>(m => { Log("OnEndGame"); foreach (var p in LivePlayers()) p.OnEndGame(m.winnerPlayerIndex); });
        client.RegisterHandler<StartTurnMessage>(m => { Log("OnStartTurn"); Recipient(m.recipientNetId)?.OnStartTurn(m); });
        client.RegisterHandler<EndTurnMessage>(m => Recipient(m.recipientNetId)?.OnEndTurn(m));
        client.RegisterHandler<BroadcastChatTextMessage>(m =>
        {
            Log("OnReceiveChatText");
            foreach (var p in LivePlayers()) p.OnReceiveChatText(m.senderNetId, m.text);
        });
        // The message names the mover, and the target is someone else. With local players 5 and 8,
        // a move by 5 goes to 8; with 5 alone, nobody is called.
        client.RegisterHandler<CardMovedMessage>(m => { Log("OnCardMove"); NonActor(m.playerNetId)?.OnCardMoved(m); });
        client.RegisterHandler<PlayerAttackedMessage>(m => { Log("OnPlayerAttacked"); NonActor(m.attackingPlayerNetId)?.OnPlayerAttacked(m); });
        client.RegisterHandler<CardAttackedMessage>(m => { Log("OnCardAttacked"); NonActor(m.attackingPlayerNetId)?.OnCardAttacked(m); });
        client.RegisterHandler<ActivateAbilityMessage>(m => { Log("OnActiveAbilty"); NonActor(m.playerNetId)?.OnActivateAbility(m); });
        // Here playerNetId is the player to be told, unlike in CardMovedMessage, where it is the
        // one who acted; hence Recipient and not NonActor.
        client.RegisterHandler<PlayerDrewCardsMessage>(m => { Log("OnPlayerDrewCards"); Recipient(m.playerNetId)?.OnPlayerDrewCards(m); });
        // The identity is again the recipient: the server fills in the opponent of the drawer, not
        // the drawer.
        client.RegisterHandler<OpponentDrewCardsMessage>(m => { Log("OnOpponentDrewCards"); Recipient(m.playerNetId)?.OnOpponentDrewCards(m); });
        // The messages from here on carry their own recipientNetId, so two local players on one
        // client can each get their own copy.
        client.RegisterHandler<VyrCardMovedMessage>(m => Recipient(m.recipientNetId)?.OnVyrCardMoved(m));
        client.RegisterHandler<VyrCardAttackedMessage>(m => Recipient(m.recipientNetId)?.OnVyrCardAttacked(m));
        client.RegisterHandler<VyrPlayerAttackedMessage>(m => Recipient(m.recipientNetId)?.OnVyrPlayerAttacked(m));
        client.RegisterHandler<VyrCardResolvedMessage>(m => Recipient(m.recipientNetId)?.OnVyrCardResolved(m));
        client.RegisterHandler<VyrPhaseChangedMessage>(m => Recipient(m.recipientNetId)?.OnVyrPhaseChanged(m));
        client.RegisterHandler<VyrInfoUpdatedMessage>(m => Recipient(m.recipientNetId)?.OnVyrInfoUpdated(m));
    }

    public virtual void UnregisterNetworkHandlers()
    {
        // Asks for the client in a way that allows for none, so teardown without one ends here
        // quietly.
        if (App.Get<NetworkClient>() is not { } client) return;
        // Keep this list in step with RegisterNetworkHandlers: a type missing here would leave its
        // handler in place after the object is gone.
        client.UnregisterHandler<VyrCardMovedMessage>();
        client.UnregisterHandler<VyrCardAttackedMessage>();
        client.UnregisterHandler<VyrPlayerAttackedMessage>();
        client.UnregisterHandler<VyrCardResolvedMessage>();
        client.UnregisterHandler<VyrPhaseChangedMessage>();
        client.UnregisterHandler<VyrInfoUpdatedMessage>();
        client.UnregisterHandler<OpponentDrewCardsMessage>();
        client.UnregisterHandler<PlayerDrewCardsMessage>();
        client.UnregisterHandler<ActivateAbilityMessage>();
        client.UnregisterHandler<CardAttackedMessage>();
        client.UnregisterHandler<PlayerAttackedMessage>();
        client.UnregisterHandler<CardMovedMessage>();
        client.UnregisterHandler<BroadcastChatTextMessage>();
        client.UnregisterHandler<EndTurnMessage>();
        client.UnregisterHandler<StartTurnMessage>();
        client.UnregisterHandler<EndGameMessage>();
        client.UnregisterHandler<StartGameMessage>();
    }

    /// <summary>The first local player that the message names.</summary>
    private Player? Recipient(NetworkIdentity? named) =>
        named == null ? null : localPlayers.Find(p => !p.IsDestroyed && p.Identity.NetId == named.NetId);

    /// <summary>The first local player that is not the acting one.</summary>
    private Player? NonActor(NetworkIdentity? actor) =>
        localPlayers.Find(p => !p.IsDestroyed && (actor == null || p.Identity.NetId != actor.NetId));

    /// <summary>
    /// FindAll builds a new list, so a player's handler may add to localPlayers without breaking
    /// the loop that called it.
    /// </summary>
    private List<Player> LivePlayers() => localPlayers.FindAll(p => !p.IsDestroyed);

    private void Log(string line) => App.Log.Info(line);
}
