using System.Collections.Concurrent;

namespace Vyr.Engine.Net;

/// <summary>One end of a connection: sends framed bytes, reports what arrives to its events.</summary>
internal abstract class TransportLink
{
    /// <summary>Memory held by received frames not yet handled on the main thread, beyond which a link stops reading.</summary>
    public const long ReceiveBacklogLimit = 4 * 1024 * 1024;
    /// <summary>Bytes handed to a link and not yet sent, beyond which the link refuses more.</summary>
    public const long SendBacklogLimit = 16 * 1024 * 1024;

    private int closed;
    internal long pendingReceiveBytes;

    /// <summary>Memory held by received frames not yet handled beyond which this link stops reading; a server sets it lower per link.</summary>
    public long ReceiveLimit { get; set; } = ReceiveBacklogLimit;

    /// <summary>Frames a second the other side may send; one more closes the link. A server sets it per link.</summary>
    public int MaxFramesPerSecond { get; set; } = int.MaxValue;

    private long rateWindowStart;
    private int rateCount;

    /// <summary>Bytes accepted by <see cref="Send"/> that have not left yet.</summary>
    public virtual long UnsentBytes => 0;

    protected TransportLink(LinkEvents events, string address)
    {
        Events = events;
        Address = address;
    }

    protected LinkEvents Events { get; }

    /// <summary>The other side's address, for log lines.</summary>
    public string Address { get; protected set; }

    /// <summary>Whoever owns this end on the main thread (a server's connection).</summary>
    public object? Owner { get; set; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Queues whole frames for sending; false when the link is closed or its backlog is full.</summary>
    public abstract bool Send(ReadOnlySpan<byte> frames);

    /// <summary>Closes this end without reporting it to its own events; flush sends what is queued first.</summary>
    public abstract void Close(bool flush);

    /// <summary>Marks the link closed; true for the one caller that closed it.</summary>
    protected bool MarkClosed() => Interlocked.Exchange(ref closed, 1) == 0;

    /// <summary>Closes the link from the transport's side and tells its owner why, once.</summary>
    protected void ReportClosed(string reason)
    {
        if (MarkClosed()) Events.Closed(this, reason);
    }

    protected void ReportFrame(ReceivedFrame frame)
    {
        if (IsClosed) return;
        long now = Environment.TickCount64;
        if (now - rateWindowStart >= 1000) { rateWindowStart = now; rateCount = 0; }
        if (++rateCount > MaxFramesPerSecond)
        {
            // Counted here, on the transport's thread, so a flood is cut off before it reaches the app's frame.
            Flooded($"more than {MaxFramesPerSecond} frames in a second");
            return;
        }
        Interlocked.Add(ref pendingReceiveBytes, LinkEvents.HeldBytes(frame));
        Events.Frame(this, frame);
    }

    /// <summary>The other side sent faster than allowed: the link closes and its owner hears why.</summary>
    protected virtual void Flooded(string reason) => ReportClosed(reason);
}

internal enum LinkEventKind { Connected, Frame, Closed }

internal readonly record struct LinkEvent(LinkEventKind Kind, TransportLink Link, ReceivedFrame Frame, string? Reason);

/// <summary>The queue that transport threads fill and the frame drains, in arrival order.</summary>
internal sealed class LinkEvents
{
    // What a queued frame holds beyond its payload: its queue slot and its payload's array, so a flood of
    // empty frames is charged for the memory it takes, not for its few bytes on the wire.
    private const int QueuedFrameOverhead = 64;

    private readonly ConcurrentQueue<LinkEvent> queue = new();
    private readonly FrameWake? wake;
    private readonly Action<TransportLink>? admit;
    private int unaccepted;

    /// <param name="wake">Set on every event, so an app sleeping between frames hears it.</param>
    /// <param name="admit">Sets a new link's limits on the transport's thread, before it reads anything.</param>
    public LinkEvents(FrameWake? wake = null, Action<TransportLink>? admit = null)
    {
        this.wake = wake;
        this.admit = admit;
    }

    public int Count => queue.Count;

    /// <summary>Links reported as connected that the frame has not taken yet; a listener stops accepting past a bound.</summary>
    public int Unaccepted => Volatile.Read(ref unaccepted);

    public void Connected(TransportLink link)
    {
        admit?.Invoke(link);
        Interlocked.Increment(ref unaccepted);
        Add(new LinkEvent(LinkEventKind.Connected, link, default, null));
    }

    public void Frame(TransportLink link, ReceivedFrame frame) => Add(new LinkEvent(LinkEventKind.Frame, link, frame, null));
    public void Closed(TransportLink link, string reason) => Add(new LinkEvent(LinkEventKind.Closed, link, default, reason));

    private void Add(LinkEvent e)
    {
        queue.Enqueue(e);
        wake?.Signal();
    }

    /// <summary>The next event; a frame taken with <paramref name="hold"/> still counts against its link until <see cref="Release"/>.</summary>
    public bool TryDequeue(out LinkEvent e, bool hold = false)
    {
        if (!queue.TryDequeue(out e)) return false;
        if (e.Kind == LinkEventKind.Connected) Interlocked.Decrement(ref unaccepted);
        if (e.Kind == LinkEventKind.Frame && !hold) Release(e.Link, e.Frame);
        return true;
    }

    /// <summary>What a received frame costs its link until it is handled.</summary>
    public static long HeldBytes(ReceivedFrame frame) => frame.Payload.Length + QueuedFrameOverhead;

    /// <summary>A held frame was handled: its link may read that much more.</summary>
    public static void Release(TransportLink link, ReceivedFrame frame) =>
        Interlocked.Add(ref link.pendingReceiveBytes, -HeldBytes(frame));
}

/// <summary>A listening server endpoint.</summary>
internal abstract class TransportListener
{
    /// <summary>The port actually bound (the chosen one when 0 was asked for).</summary>
    public abstract int Port { get; }
    public abstract void Stop();
}
