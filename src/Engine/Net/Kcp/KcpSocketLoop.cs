using System.Net;
using System.Net.Sockets;

namespace Vyr.Engine.Net.Kcp;

/// <summary>
/// The I/O thread of one UDP socket: hands each datagram that arrives to its handler and ticks every 10 ms, on its
/// own clock, so connections stay acknowledged and alive however long the app's frame takes. The socket is
/// disposed when the tick says the loop is done.
/// </summary>
internal sealed class KcpSocketLoop
{
    public delegate void Receiver(EndPoint from, ReadOnlySpan<byte> packet, long now);

    private const int TickMs = 10;

    private readonly Socket socket;
    private readonly Receiver received;
    private readonly Func<long, bool> tick;

    public KcpSocketLoop(Socket socket, Receiver received, Func<long, bool> tick)
    {
        this.socket = socket;
        this.received = received;
        this.tick = tick;
    }

    public static Socket Open(AddressFamily family)
    {
        var socket = new Socket(family, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            socket.ReceiveBufferSize = 1 << 20;
            socket.SendBufferSize = 1 << 20;
        }
        catch (SocketException)
        {
            // The system's own sizes do; these only spare a busy server some drops.
        }
        return socket;
    }

    public void Start(string name) => new Thread(Run) { IsBackground = true, Name = name }.Start();

    /// <summary>Runs the loop on the calling thread until the tick ends it.</summary>
    public void Run()
    {
        var buffer = new byte[64 * 1024];
        EndPoint any = socket.AddressFamily == AddressFamily.InterNetworkV6 ? new IPEndPoint(IPAddress.IPv6Any, 0) : new IPEndPoint(IPAddress.Any, 0);
        long nextTick = 0;
        try
        {
            while (true)
            {
                try
                {
                    if (socket.Poll(TickMs * 1000, SelectMode.SelectRead))
                    {
                        do
                        {
                            EndPoint from = any;
                            int n = socket.ReceiveFrom(buffer, ref from);
                            received(from, buffer.AsSpan(0, n), KcpClock.Now);
                        } while (socket.Available > 0);
                    }
                }
                catch (SocketException)
                {
                    // An unreachable peer reported by the system, or a datagram too big: the socket goes on.
                }
                long now = KcpClock.Now;
                if (now < nextTick) continue;
                nextTick = now + TickMs;
                if (!tick(now)) break;
            }
        }
        catch (ObjectDisposedException)
        {
        }
        finally
        {
            socket.Dispose();
        }
    }
}
