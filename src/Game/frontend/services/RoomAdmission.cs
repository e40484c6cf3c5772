using Newtonsoft.Json.Linq;
using Vyr.Platform;

namespace Quenvale;

/// <summary>
/// Asks the master server whether a user created or joined this room ("check_room_player"). The question carries
/// the room's internal id, which only the master server and the room's own game server know.
/// </summary>
internal sealed class RoomAdmission
{
    public const string Path = "check_room_player";

    private readonly Uri address;
    private readonly string roomId;
    private readonly string internalId;
    private readonly TimeSpan timeout;

    public RoomAdmission(Uri masterBaseAddress, string roomId, string internalId, TimeSpan timeout)
    {
        address = new Uri(masterBaseAddress, Path);
        this.roomId = roomId;
        this.internalId = internalId;
        this.timeout = timeout;
    }

    /// <summary>Null when the master server admitted the user to this room; otherwise why the user may not play here.</summary>
    public async Task<string?> RefusalAsync(string user)
    {
        var answer = await Http.SendAsync(new HttpCall(HttpMethod.Post, address)
        {
            Form = new[]
            {
                new KeyValuePair<string, string>("id", roomId),
                new KeyValuePair<string, string>("internal_id", internalId),
                new KeyValuePair<string, string>("username", user),
            },
            Timeout = timeout,
        });
        string who = $"\"{user}\"";
        if (!answer.Arrived) return $"the master server cannot say whether {who} may play in this room: {answer.Failure}";
        if (!answer.IsSuccess) return $"the master server cannot say whether {who} may play in this room: status {answer.Status}";
        bool? admitted;
        try { admitted = JObject.Parse(answer.Body)["admitted"] is JValue { Type: JTokenType.Boolean } value ? (bool)value : null; }
        catch (Newtonsoft.Json.JsonReaderException) { admitted = null; }
        return admitted switch
        {
            true => null,
            false => $"the master server did not admit {who} to this room",
            null => $"the master server's answer on {who} cannot be read",
        };
    }
}
