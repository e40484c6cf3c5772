using System.Globalization;
using Vyr.Engine;
using Vyr.Platform;

namespace Quenvale;

/// <summary>
/// Sends a room's player count to the master server ("update_game_room"). Each connect and disconnect sends its own
/// report; they go out one after the other, so the master server never takes an older count after a newer one.
/// The outcome changes nothing on the game server and is not retried.
/// </summary>
internal sealed class RoomReports
{
    private readonly Uri? address;
    private readonly string roomId;
    private readonly string internalId;
    private readonly Log log;
    private Task last = Task.CompletedTask;

    public RoomReports(Uri? baseAddress, string roomId, string internalId, Log log)
    {
        address = baseAddress == null ? null : new Uri(baseAddress, "update_game_room");
        this.roomId = roomId;
        this.internalId = internalId;
        this.log = log;
    }

    /// <summary>The report now waiting or in flight last; done when every report so far has been answered or failed.</summary>
    public Task Last => last;

    /// <summary>Queues a report of the given count behind the ones already queued.</summary>
    public void Report(int numPlayers) => last = SendAfter(last, numPlayers);

    private async Task SendAfter(Task previous, int numPlayers)
    {
        await previous;
        if (address == null) return;
        var answer = await Http.SendAsync(new HttpCall(HttpMethod.Post, address)
        {
            Form = new[]
            {
                new KeyValuePair<string, string>("id", roomId),
                new KeyValuePair<string, string>("internal_id", internalId),
                new KeyValuePair<string, string>("num_players", numPlayers.ToString(CultureInfo.InvariantCulture)),
            },
            ReadBody = false,
        });
        if (!answer.Arrived) log.Warning($"Player count {numPlayers} not reported: {answer.Failure}");
        else if (!answer.IsSuccess) log.Warning($"Player count {numPlayers} refused by the master server: status {answer.Status}");
    }
}
