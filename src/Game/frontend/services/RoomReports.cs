using System.Globalization;
using Vyr.Engine;
using Vyr.Platform;

namespace Quenvale;

/// <summary>
/// Sends a room's player count to the master server ("update_game_room"). Only the latest count matters: at most
/// one report is in flight, and when the count changed while it was, one fresh report of the count then follows,
/// so a burst of connects and disconnects costs a few reports and the master server ends on the real count.
/// The outcome changes nothing on the game server and is not retried.
/// </summary>
internal sealed class RoomReports
{
    private readonly object gate = new();
    private readonly Uri? address;
    private readonly string roomId;
    private readonly string internalId;
    private readonly Log log;
    private Task last = Task.CompletedTask;
    private int latest;
    private bool sending;

    public RoomReports(Uri? baseAddress, string roomId, string internalId, Log log)
    {
        address = baseAddress == null ? null : new Uri(baseAddress, "update_game_room");
        this.roomId = roomId;
        this.internalId = internalId;
        this.log = log;
    }

    /// <summary>Done once no report is in flight and the last one sent carried the latest count.</summary>
    public Task Last
    {
        get { lock (gate) return last; }
    }

    /// <summary>Makes the count the one to report; sends it now unless a report is in flight, which sends it after.</summary>
    public void Report(int numPlayers)
    {
        lock (gate)
        {
            latest = numPlayers;
            if (sending) return;
            sending = true;
            last = SendLatest(numPlayers);
        }
    }

    private async Task SendLatest(int numPlayers)
    {
        while (true)
        {
            await Send(numPlayers).ConfigureAwait(false);
            lock (gate)
            {
                if (latest == numPlayers) { sending = false; return; }
                numPlayers = latest;
            }
        }
    }

    private async Task Send(int numPlayers)
    {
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
        }).ConfigureAwait(false);
        if (!answer.Arrived) log.Warning($"Player count {numPlayers} not reported: {answer.Failure}");
        else if (!answer.IsSuccess) log.Warning($"Player count {numPlayers} refused by the master server: status {answer.Status}");
    }
}
