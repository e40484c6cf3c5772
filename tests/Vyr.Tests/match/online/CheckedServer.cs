using Duvrane;
using Vyr.Match;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// The game's match server that, as it sends a player a message carrying both players' state, writes down its own
/// board as that player may see it, for the player's client to compare its board with once it has replayed it.
/// </summary>
public sealed class CheckedServer : VyrServer
{
    public readonly Dictionary<uint, Queue<string>> Expected = new();

    public override void SafeSendToClient<T>(PlayerInfo? player, T message)
    {
        if (player is { isConnected: true } && message is StartTurnMessage or VyrPhaseChangedMessage or VyrInfoUpdatedMessage
            && App.Get<VyrGameManager>() is { } director)
        {
            if (!Expected.TryGetValue(player.netId, out var queue)) Expected[player.netId] = queue = new Queue<string>();
            queue.Enqueue($"{typeof(T).Name}\n{BoardDigest.OfServer(director, gameState.players.IndexOf(player))}");
        }
        base.SafeSendToClient(player, message);
    }
}
