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

    /// <summary>Largest "max_players" a room may ask for.</summary>
    public int MaxPlayersLimit { get; set; } = 16;
}
