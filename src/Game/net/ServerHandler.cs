using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// One concern of the match server: it registers the client requests it answers and may follow the turns.
/// Requests that fail a handler's tests are dropped without a reply.
/// </summary>
public abstract class ServerHandler
{
    protected readonly Server server;

    protected ServerHandler(Server server) => this.server = server ?? throw new ArgumentNullException(nameof(server));

    public virtual void RegisterNetworkHandlers() { }

    public virtual void UnregisterNetworkHandlers() { }

    public virtual void OnStartTurn() { }

    public virtual void OnEndTurn() { }

    /// <summary>The server side of the match server's app.</summary>
    protected NetworkServer Network => server.App.NetworkServer;

    protected GameState GameState => server.gameState;

    /// <summary>The registered player whose player object this is, or null.</summary>
    protected PlayerInfo? RegisteredPlayer(NetworkIdentity? identity) =>
        identity == null ? null : server.gameState.players.Find(p => p.netId == identity.NetId);

    /// <summary>Whether the request came over the connection of the player in turn; false before the match has started.</summary>
    protected bool IsFromCurrentPlayer(NetworkConnection connection) =>
        server.gameState.currentPlayer is { } current && current.connectionId == connection.ConnectionId;
}
