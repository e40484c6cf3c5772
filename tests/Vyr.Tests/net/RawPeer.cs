/*
 * Gives tests one way to push arbitrary bytes at a server and to see whether it hung up, whichever
 * transport the server listens on. Open picks the implementation. Tests build a frame with Framed
 * or by hand, pass it to Send, then ask ClosedByServer. Both implementations check for a close
 * before sending and remember it once seen, so a closed peer stays closed.
 */
using System.Net.Sockets;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

/// <summary>A peer that writes raw bytes to a server, over the in-memory transport or TCP on 127.0.0.1.</summary>
public abstract class RawPeer : IDisposable
{
    public static RawPeer Open(bool tcp, int port) => tcp ? new TcpPeer(port) : new MemoryPeer(port);

    /// <summary>False once the server has closed the peer.</summary>
    public abstract bool Send(byte[] bytes);

    public abstract bool ClosedByServer();

    public abstract void Dispose();

    public static byte[] Framed(ushort id, ReadOnlySpan<byte> payload)
    {
        // The length field counts the two id bytes as well as the payload, so a 5-byte payload is
        // announced as 7.
        var w = new WireWriter();
        w.WriteUInt((uint)(payload.Length + 2));
        w.WriteUShort(id);
        w.WriteBytes(payload);
        return w.ToArray();
    }

    private sealed class MemoryPeer : RawPeer
    {
        private readonly LinkEvents events = new();
        private readonly TransportLink link;
        private bool closed;

        public MemoryPeer(int port) => link = new InMemoryTransport { Port = (ushort)port }.Connect("raw", events);

        public override bool Send(byte[] bytes) => !ClosedByServer() && link.Send(bytes);

        /// <summary>
        /// Draining removes the events from the queue, so the Closed one is seen only once; the
        /// field keeps the answer for later calls.
        /// </summary>
        public override bool ClosedByServer()
        {
            while (events.TryDequeue(out var e)) closed |= e.Kind == LinkEventKind.Closed;
            return closed;
        }

        public override void Dispose() => link.Close(flush: false);
    }

    private sealed class TcpPeer : RawPeer
    {
        private readonly Socket socket = new(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        private readonly byte[] sink = new byte[4096];
        private bool closed;

        public TcpPeer(int port) => socket.Connect("127.0.0.1", port);

        public override bool Send(byte[] bytes)
        {
            if (ClosedByServer()) return false;
            try { socket.Send(bytes); return true; }
            catch (SocketException) { closed = true; return false; }
        }

        public override bool ClosedByServer()
        {
            if (closed) return true;
            try
            {
                // Poll with zero wait returns at once, and reports readable both for waiting data
                // and for an ended connection. Received bytes are thrown away until nothing waits;
                // a read of 0 bytes means the server closed its side.
                while (socket.Poll(0, SelectMode.SelectRead))
                    if (socket.Receive(sink) == 0) return closed = true;
            }
            catch (SocketException) { closed = true; }
            return closed;
        }

        public override void Dispose() => socket.Dispose();
    }
}
