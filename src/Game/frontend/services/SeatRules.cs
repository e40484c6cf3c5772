using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Quenvale;

/// <summary>
/// Who holds a seat on a game server: a connection whose player has registered for the match. Reaching the port
/// gives no seat: a connection without one has a player object that only its own client knows of, must register
/// within the deadline, may not stay silent, shares a bound with the others from its address and may have only a
/// little unsent. Only seated connections count as the room's players.
/// </summary>
public sealed class SeatRules
{
    private readonly NetworkServer network;
    private readonly ServerLimits limits;
    private readonly Func<Server?> match;
    private readonly List<NetworkConnection> closing = new();

    public SeatRules(NetworkServer network, ServerLimits limits, Func<Server?> match)
    {
        this.network = network;
        this.limits = limits;
        this.match = match;
        network.PlayersOwnerOnlyUntilShown = true;
    }

    /// <summary>Whether the connection's player has registered for the match and the connection is still open.</summary>
    public bool IsSeated(NetworkConnection conn) =>
        conn.IsOpen && match() is { } server && server.gameState.players.Exists(p => p.connectionId == conn.ConnectionId);

    /// <summary>A new connection: closed when its address already has the most connections without a seat.</summary>
    public void Opened(NetworkConnection conn)
    {
        conn.SendLimit = limits.UnseatedSendQueueBytes;
        int fromHost = network.Connections.Values.Count(c => c != conn && c.Host == conn.Host && !IsSeated(c));
        if (fromHost < limits.MaxUnseatedPerAddress) return;
        network.App.Log.Warning($"Closed {conn}: {fromHost} connections without a seat are already open from {conn.Host}");
        conn.Disconnect();
    }

    /// <summary>Once a frame: seated connections get the full send queue; the others are held to their deadlines.</summary>
    public void Enforce(double now)
    {
        foreach (var conn in network.Connections.Values)
        {
            if (IsSeated(conn)) conn.SendLimit = limits.Connections.SendQueueBytes;
            else if (now - conn.OpenedAt > limits.RegistrationDeadlineSeconds || now - conn.LastReceivedAt > limits.SilentTimeoutSeconds) closing.Add(conn);
        }
        foreach (var conn in closing)
        {
            bool silent = now - conn.LastReceivedAt > limits.SilentTimeoutSeconds;
            network.App.Log.Info(silent ? $"Closing {conn}: silent for {limits.SilentTimeoutSeconds:0.#} s without a seat"
                : $"Closing {conn}: no player registered within {limits.RegistrationDeadlineSeconds:0.#} s");
            conn.Disconnect();
        }
        closing.Clear();
    }

    /// <summary>The open connections that hold a seat.</summary>
    public int SeatedCount() => network.Connections.Values.Count(IsSeated);
}
