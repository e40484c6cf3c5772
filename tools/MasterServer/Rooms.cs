using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Microsoft.Extensions.Options;

namespace Vyr.Tools.MasterServer;

/// <summary>The open rooms, each backed by a game-server process that lives until it quits by itself.</summary>
public sealed class Rooms : IDisposable
{
    private readonly object gate = new();
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly MasterServerOptions options;
    private readonly ILogger<Rooms> log;
    private bool disposed;

    public Rooms(IOptions<MasterServerOptions> options, ILogger<Rooms> log)
    {
        this.options = options.Value;
        this.log = log;
    }

    /// <summary>Raised on every count report that was accepted, just before the room shows it: the room and its new player count.</summary>
    public event Action<Room, int>? Reported;

    /// <summary>Raised when a room's game server has exited and the room is gone: the room and the exit code.</summary>
    public event Action<Room, int>? Closed;

    /// <summary>
    /// Starts a game server for a new room of <paramref name="owner"/>, within the bounds on rooms per account and
    /// in all; the room, or null with the reason.
    /// </summary>
    public (Room? room, RoomRefusal? refusal) Create(string owner, string name, int maxPlayers, string reportUrl)
    {
        if (string.IsNullOrEmpty(options.GameServerPath)) return (null, NotCreated("No game server program is configured."));
        if (!File.Exists(options.GameServerPath))
        {
            log.LogError("No game server program at {Path}", Path.GetFullPath(options.GameServerPath));
            return (null, NotCreated("The game server program was not found."));
        }

        var room = new Room(owner, NewId(9), NewId(24), name, maxPlayers, FreePort());
        lock (gate)
        {
            // Counted and taken under one lock, so calls that arrive together cannot pass the bound between them.
            if (rooms.Count >= options.MaxRooms)
                return (null, new RoomRefusal(503, "Server busy", "Every game server is taken. Please try again in a few minutes."));
            int owned = rooms.Values.Count(r => r.Owner == owner);
            if (owned >= options.MaxRoomsPerAccount)
                return (null, new RoomRefusal(409, "Too many rooms",
                    $"You have {owned} rooms open already. A room closes once its players have left it."));
            rooms[room.Id] = room;
        }
        var start = new ProcessStartInfo(Path.GetFullPath(options.GameServerPath))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(Path.GetFullPath(options.GameServerPath))!,
        };
        // Passed as separate arguments, never through a shell.
        start.ArgumentList.Add(room.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(room.Id);
        start.ArgumentList.Add(room.InternalId);
        start.Environment["VYR_MASTER_URL"] = reportUrl;
        if (!string.IsNullOrEmpty(options.WalletUrl)) start.Environment["VYR_WALLET_URL"] = options.WalletUrl;

        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) room.AddOutput(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) room.AddOutput(e.Data); };
        process.Exited += (_, _) => OnExited(room);
        room.Process = process;
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            lock (gate) rooms.Remove(room.Id);
            log.LogError("Game server could not be started: {Message}", e.Message);
            return (null, NotCreated("The game server could not be started."));
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        log.LogInformation("Room {Id} \"{Name}\" started on port {Port} (process {Pid})", room.Id, room.Name, room.Port, process.Id);
        return (room, null);
    }

    private static RoomRefusal NotCreated(string detail) => new(503, "Room not created", detail);

    public IReadOnlyList<Room> List() { lock (gate) return rooms.Values.ToArray(); }

    public Room? Find(string id) { lock (gate) return rooms.TryGetValue(id, out var room) ? room : null; }

    /// <summary>Takes a game server's player count; false when the id pair names no room.</summary>
    public bool Report(string id, string internalId, int numPlayers)
    {
        var room = FindByServer(id, internalId);
        if (room == null) return false;
        log.LogInformation("Room {Id} has {Count} players", room.Id, numPlayers);
        // Raised first, so whoever sees the new count knows every listener has heard of it.
        Reported?.Invoke(room, numPlayers);
        room.NumPlayers = numPlayers;
        return true;
    }

    /// <summary>The room of an id pair that only the room's own game server knows, or null.</summary>
    public Room? FindByServer(string id, string internalId)
    {
        var room = Find(id);
        return room != null && CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(internalId), System.Text.Encoding.UTF8.GetBytes(room.InternalId)) ? room : null;
    }

    private void OnExited(Room room)
    {
        lock (gate) rooms.Remove(room.Id);
        int code = room.Process!.ExitCode;
        log.LogInformation("Room {Id} closed (exit code {Code})", room.Id, code);
        Closed?.Invoke(room, code);
    }

    private static string NewId(int bytes) => Accounts.Base64Url(RandomNumberGenerator.GetBytes(bytes));

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Ends every game server still running when the master server stops.</summary>
    public void Dispose()
    {
        Room[] left;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            left = rooms.Values.ToArray();
        }
        foreach (var room in left)
        {
            try { if (room.Process is { HasExited: false } p) p.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
        }
    }
}
