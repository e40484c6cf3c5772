using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Platform;

namespace Quenvale;

/// <summary>
/// What a game server allows the connections that reach its port, read from the settings resource
/// "Settings/GameServer" (the defaults below when it is absent). A connection holds a seat once its player has
/// registered for the match; until then it is held to a deadline, a silence time-out, a bound per address and a
/// small send queue.
/// </summary>
public sealed class ServerLimits
{
    public const string ResourcePath = "Settings/GameServer";

    /// <summary>Overrides <see cref="RequireAdmission"/> with "true" or "false".</summary>
    public const string RequireAdmissionVariable = "VYR_REQUIRE_ADMISSION";

    /// <summary>
    /// Whether a registration is taken only for a user the master server admitted to the room (created or joined
    /// it). Off only for a server started by hand, without a master server.
    /// </summary>
    public bool RequireAdmission { get; set; } = true;

    /// <summary>Seconds the master server or the wallet service may take to answer a registration's check; no answer refuses it.</summary>
    public double CheckTimeoutSeconds { get; set; } = 5;

    /// <summary>Seconds a connection has from opening to registering a player; then it is closed.</summary>
    public double RegistrationDeadlineSeconds { get; set; } = 20;

    /// <summary>Seconds a connection without a seat may stay silent; then it is closed.</summary>
    public double SilentTimeoutSeconds { get; set; } = 10;

    /// <summary>Connections without a seat from one address at most; one more is closed as it opens.</summary>
    public int MaxUnseatedPerAddress { get; set; } = 4;

    /// <summary>Unsent bytes a connection without a seat may have waiting; past it the connection is closed.</summary>
    public long UnseatedSendQueueBytes { get; set; } = 256 * 1024;

    /// <summary>Chat lines one player may send in a minute; more are dropped.</summary>
    public int ChatLinesPerMinute { get; set; } = 30;

    /// <summary>Thread-pool threads the process may run at most, so a crowd of connections cannot multiply them.</summary>
    public int MaxThreads { get; set; } = 32;

    /// <summary>The per-connection and server-wide limits of the networking layer.</summary>
    public ConnectionLimits Connections { get; set; } = new();

    /// <summary>The limits in force; throws <see cref="InvalidDataException"/> for a resource that is unreadable or names an unusable limit.</summary>
    public static ServerLimits Load(Resources resources, Func<string, string?>? environment = null)
    {
        var limits = resources.LoadText(ResourcePath) == null ? new ServerLimits() : SettingsAsset.Load<ServerLimits>(resources, ResourcePath);
        if ((environment ?? SettingsAsset.Environment)(RequireAdmissionVariable) is { } admission)
        {
            if (!bool.TryParse(admission, out bool required)) throw new InvalidDataException($"{RequireAdmissionVariable} is neither \"true\" nor \"false\".");
            limits.RequireAdmission = required;
        }
        try { limits.Check(); }
        catch (ArgumentOutOfRangeException e) { throw new InvalidDataException($"Settings \"{ResourcePath}\": {e.Message}"); }
        return limits;
    }

    private void Check()
    {
        if (RegistrationDeadlineSeconds <= 0 || SilentTimeoutSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(RegistrationDeadlineSeconds), "time limits must be positive");
        if (MaxUnseatedPerAddress < 1) throw new ArgumentOutOfRangeException(nameof(MaxUnseatedPerAddress), MaxUnseatedPerAddress, "must be at least 1");
        if (UnseatedSendQueueBytes < 1) throw new ArgumentOutOfRangeException(nameof(UnseatedSendQueueBytes), UnseatedSendQueueBytes, "must be at least 1 byte");
        if (ChatLinesPerMinute < 1) throw new ArgumentOutOfRangeException(nameof(ChatLinesPerMinute), ChatLinesPerMinute, "must be at least 1");
        if (!double.IsFinite(CheckTimeoutSeconds) || CheckTimeoutSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(CheckTimeoutSeconds), CheckTimeoutSeconds, "must be a positive number of seconds");
        if (MaxThreads < 8) throw new ArgumentOutOfRangeException(nameof(MaxThreads), MaxThreads, "must be at least 8");
        Connections.Check();
    }
}
