namespace Vyr.Engine.Net;

/// <summary>
/// How much one connection may ask of a server and how much all of them may hold: the frames handled for each link
/// in one app frame, the bytes a link may have received and not yet had handled, the rate of frames above which a
/// link is closed, and the unsent bytes allowed per link and for the whole server.
/// </summary>
public sealed class ConnectionLimits
{
    /// <summary>Frames handled for one connection per app frame; the others get their turn before it gets more.</summary>
    public int FramesPerUpdate { get; set; } = 16;

    /// <summary>Memory held by one connection's received frames not yet handled (payload and a fixed cost a frame); past it the link stops reading until the server catches up.</summary>
    public long ReceiveQueueBytes { get; set; } = 64 * 1024;

    /// <summary>A socket connection that sends more frames than this within one second of real time, counted as they arrive, is closed.</summary>
    public int MaxFramesPerSecond { get; set; } = 400;

    /// <summary>Unsent bytes one connection may have waiting, unless server code sets its own <see cref="NetworkConnection.SendLimit"/>.</summary>
    public long SendQueueBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>Unsent bytes of all connections together; past it the connections furthest behind are closed.</summary>
    public long ServerSendBudgetBytes { get; set; } = 64 * 1024 * 1024;

    /// <summary>Throws for a limit that would stop every connection.</summary>
    public void Check()
    {
        if (FramesPerUpdate < 1) throw new ArgumentOutOfRangeException(nameof(FramesPerUpdate), FramesPerUpdate, "must be at least 1");
        if (ReceiveQueueBytes < 1) throw new ArgumentOutOfRangeException(nameof(ReceiveQueueBytes), ReceiveQueueBytes, "must be at least 1 byte");
        if (MaxFramesPerSecond < 1) throw new ArgumentOutOfRangeException(nameof(MaxFramesPerSecond), MaxFramesPerSecond, "must be at least 1");
        if (SendQueueBytes < 1 || ServerSendBudgetBytes < SendQueueBytes)
            throw new ArgumentOutOfRangeException(nameof(ServerSendBudgetBytes), "the send limits must be positive, the server's at least one connection's");
    }
}
