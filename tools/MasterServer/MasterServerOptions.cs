namespace Vyr.Tools.MasterServer;

/// <summary>Settings read from the command line ("--GameServerPath ..."), the environment or appsettings.</summary>
public sealed class MasterServerOptions
{
    /// <summary>The game-server executable (our program built with -p:IsServer=true).</summary>
    public string GameServerPath { get; set; } = "";

    /// <summary>The SQLite file that keeps the accounts and their tokens; made on first start.</summary>
    public string Database { get; set; } = "master-server.db";

    /// <summary>The address players are told to connect to for a room's game server.</summary>
    public string RoomHost { get; set; } = "127.0.0.1";

    /// <summary>Where game servers send their reports; the first address this server listens on when empty.</summary>
    public string ReportUrl { get; set; } = "";

    /// <summary>The wallet service the rooms' game servers check decks against (VYR_WALLET_URL); their own setting when empty.</summary>
    public string WalletUrl { get; set; } = "";

    /// <summary>Largest "max_players" a room may ask for.</summary>
    public int MaxPlayersLimit { get; set; } = 16;

    /// <summary>
    /// Rooms (and so game-server processes) one account may have running at once; more than one, because a room
    /// the player has just left runs on until its game server's next empty check.
    /// </summary>
    public int MaxRoomsPerAccount { get; set; } = 3;

    /// <summary>Rooms running at once on this server, whoever made them.</summary>
    public int MaxRooms { get; set; } = 20;

    /// <summary>Failed logins to one account within <see cref="LoginFailureWindow"/> before its logins wait.</summary>
    public int LoginFailuresPerAccount { get; set; } = 5;

    /// <summary>Failed logins from one address within <see cref="LoginFailureWindow"/> before its logins wait.</summary>
    public int LoginFailuresPerAddress { get; set; } = 20;

    /// <summary>How long a failed login counts against its account and address ("hh:mm:ss").</summary>
    public TimeSpan LoginFailureWindow { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>How long a login token is taken after it was issued ("d.hh:mm:ss").</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>The longest user name taken, in characters: the game server's registration takes no longer one.</summary>
    public int MaxUsernameLength { get; set; } = 64;

    /// <summary>The longest e-mail address taken, in characters (the longest an address can be).</summary>
    public int MaxEmailLength { get; set; } = 254;

    /// <summary>The longest password taken, in characters.</summary>
    public int MaxPasswordLength { get; set; } = 256;

    /// <summary>The longest room name taken, in characters (the game's create-room field takes no more).</summary>
    public int MaxRoomNameLength { get; set; } = 64;

    /// <summary>The largest request body taken, in bytes; a request's fields together fit well within it.</summary>
    public long MaxRequestBodyBytes { get; set; } = 16 * 1024;
}
