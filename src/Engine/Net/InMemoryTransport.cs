/*
 * Joins two link ends inside one process, with no socket between them. Listen enters the caller's
 * events in a table under a port; Connect looks the port up, builds a pair of links and announces
 * both ends. From then on Send on one end runs Deliver on the other in the sender's own thread,
 * which decodes the bytes and reports the finished frames before Send returns. Listen has to come
 * first, as a port without a listener yields a link that has already failed.
 */
namespace Vyr.Engine.Net;

/// <summary>
/// A transport inside one process: listeners are found by port in a process-wide table (port 0 chooses a
/// free one), and bytes go straight into the other side's frame decoder. Host mode and tests use it.
/// </summary>
public sealed class InMemoryTransport : Transport
{
    private static readonly object gate = new();
    private static readonly Dictionary<int, InMemoryListener> listeners = new();
    private static int nextFreePort = 40000;

    internal override TransportListener Listen(LinkEvents events)
    {
        lock (gate)
        {
            int port = Port;
            // Taken numbers are stepped over: with 40000 in use and 40001 free, the listener gets
            // 40001 and the counter moves to 40002. The caller reads the chosen number from the
            // listener's Port.
            if (port == 0)
            {
                while (listeners.ContainsKey(nextFreePort)) nextFreePort = nextFreePort >= ushort.MaxValue ? 1 : nextFreePort + 1;
                port = nextFreePort++;
            }
            else if (listeners.ContainsKey(port)) throw new InvalidOperationException($"In-memory port {port} is already in use.");
            var listener = new InMemoryListener(port, events);
            listeners[port] = listener;
            return listener;
        }
    }

    internal override TransportLink Connect(string address, LinkEvents events)
    {
        InMemoryListener? listener;
        // The lock covers only the lookup, so the Connected handlers below run outside it.
        lock (gate) listeners.TryGetValue(Port, out listener);
        if (listener == null)
        {
            var dead = InMemoryLink.Unconnected(events, $"memory:{Port}");
            dead.Fail($"nothing listens on in-memory port {Port}");
            return dead;
        }
        var (client, server) = InMemoryLink.CreatePair(events, listener.Events, $"memory:{Port}", "memory-client");
        // The server side is told first: Send delivers at once, so whatever the client's handler
        // sends reaches an end already announced.
        listener.Events.Connected(server);
        events.Connected(client);
        return client;
    }

    private sealed class InMemoryListener : TransportListener
    {
        private readonly int port;

        public InMemoryListener(int port, LinkEvents events)
        {
            this.port = port;
            Events = events;
        }

        public LinkEvents Events { get; }

        public override int Port => port;

        public override void Stop()
        {
            // The identity check keeps a late second Stop from removing a newer listener on the
            // same port.
            lock (gate) if (listeners.TryGetValue(port, out var l) && l == this) listeners.Remove(port);
        }
    }
}

/// <summary>One end of an in-process connection.</summary>
internal sealed class InMemoryLink : TransportLink
{
    private readonly FrameDecoder decoder = new();
    private readonly List<ReceivedFrame> frames = new();
    private InMemoryLink? peer;

    private InMemoryLink(LinkEvents events, string address) : base(events, address) { }

    public static InMemoryLink Unconnected(LinkEvents events, string address) => new(events, address);

    /// <summary>Two joined ends; the first reports to the first events, the second to the second.</summary>
    public static (InMemoryLink, InMemoryLink) CreatePair(LinkEvents first, LinkEvents second, string firstAddress, string secondAddress)
    {
        var a = new InMemoryLink(first, firstAddress);
        var b = new InMemoryLink(second, secondAddress);
        a.peer = b;
        b.peer = a;
        return (a, b);
    }

    public override bool Send(ReadOnlySpan<byte> data) => !IsClosed && peer != null && peer.Deliver(data);

    public override void Close(bool flush)
    {
        // The flush flag changes nothing here, because Send has already delivered its bytes by the
        // time it returns.
        if (MarkClosed()) peer?.ReportClosed("closed by the other side");
    }

    public void Fail(string reason)
    {
        ReportClosed(reason);
        peer?.ReportClosed("closed by the other side");
    }

    private bool Deliver(ReadOnlySpan<byte> data)
    {
        // The decoder may hold half a frame between calls, so concurrent senders must take turns;
        // the lock also guards the reused frame list.
        lock (decoder)
        {
            if (IsClosed) return false;
            frames.Clear();
            try
            {
                decoder.Push(data, frames);
            }
            catch (WireFormatException e)
            {
                // Frames completed before the bad length are still reported, and only then do both
                // ends close.
                foreach (var f in frames) ReportFrame(f);
                Fail(e.Message);
                return true;
            }
            foreach (var f in frames) ReportFrame(f);
            return true;
        }
    }
}
