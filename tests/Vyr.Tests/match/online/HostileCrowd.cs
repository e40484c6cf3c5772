using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Vyr.Engine.Net;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// Hostile connections to a game server over TCP from many loopback addresses (127.0.0.x), each kind on its own
/// addresses, until told to stop: silent sockets, connections that say they are ready and never register, a crowd
/// from one address, connections flooding cheap frames, and connections that never read. Whatever the server
/// closes comes back after a short pause. Every loop ends when the crowd is disposed.
/// </summary>
public sealed class HostileCrowd : IDisposable
{
    private static readonly ushort ReadyId = WireTable.TypeId("Vyr.Engine.Net.ReadyMessage");

    private readonly int port;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Task> loops = new();
    private long connects, floodedBytes;

    /// <summary>Starts the crowd; <paramref name="scale"/> multiplies each kind's number of connections.</summary>
    public HostileCrowd(int port, int scale = 1)
    {
        this.port = port;
        for (int i = 0; i < 8 * scale; i++) Start($"127.0.0.{10 + i % 4}", Silent);
        for (int i = 0; i < 4 * scale; i++) Start($"127.0.0.{14 + i % 2}", ReadyNeverRegistering);
        for (int i = 0; i < 20 * scale; i++) Start("127.0.0.20", Silent);
        for (int i = 0; i < 100 * scale; i++) Start($"127.0.{1 + i / 200}.{30 + i % 200 / 4}", Flooding);
        for (int i = 0; i < 10 * scale; i++) Start($"127.0.0.{16 + i % 3}", NeverReading);
    }

    /// <summary>Connections opened so far, reopened ones included.</summary>
    public long Connects => Interlocked.Read(ref connects);

    /// <summary>Bytes of frames the flooders got onto the wire.</summary>
    public long FloodedBytes => Interlocked.Read(ref floodedBytes);

    private void Start(string from, Func<Socket, CancellationToken, Task> behave) => loops.Add(Task.Run(async () =>
    {
        while (!stop.IsCancellationRequested)
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
                await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), stop.Token);
                Interlocked.Increment(ref connects);
                await behave(socket, stop.Token);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException) { }
            try { await Task.Delay(100, stop.Token); } catch (OperationCanceledException) { return; }
        }
    }));

    private static async Task Drain(Socket socket, CancellationToken token)
    {
        var sink = new byte[4096];
        while (await socket.ReceiveAsync(sink, SocketFlags.None, token) > 0) { }
    }

    private static Task Silent(Socket socket, CancellationToken token) => Drain(socket, token);

    private static async Task ReadyNeverRegistering(Socket socket, CancellationToken token)
    {
        await socket.SendAsync(Frame(ReadyId), SocketFlags.None, token);
        await Drain(socket, token);
    }

    private async Task Flooding(Socket socket, CancellationToken token)
    {
        var burst = Enumerable.Repeat(Frame(ReadyId), 512).SelectMany(f => f).ToArray();
        var reading = Drain(socket, token);
        while (!reading.IsCompleted)
        {
            int n = await socket.SendAsync(burst, SocketFlags.None, token);
            Interlocked.Add(ref floodedBytes, n);
        }
    }

    private static async Task NeverReading(Socket socket, CancellationToken token)
    {
        socket.ReceiveBufferSize = 1024;
        await socket.SendAsync(Frame(ReadyId), SocketFlags.None, token);
        // Nothing is read; the server finds out when its sends back up, or at its deadline.
        while (!(socket.Poll(0, SelectMode.SelectError) || socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0))
            await Task.Delay(200, token);
    }

    private static byte[] Frame(ushort id)
    {
        var frame = new byte[6];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, 2);
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(4), id);
        return frame;
    }

    public void Dispose()
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        try { Task.WaitAll(loops.ToArray(), TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
    }
}
