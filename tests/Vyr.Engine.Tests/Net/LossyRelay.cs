using System.Net;
using System.Net.Sockets;

namespace Vyr.Engine.Tests.Net;

/// <summary>
/// A UDP relay on 127.0.0.1 between clients and a server that loses, duplicates, reorders and delays datagrams, each
/// client through a socket of its own towards the server. Cutting it drops everything both ways. What clients sent
/// is kept, so a test can replay it from the client's own relay socket.
/// </summary>
public sealed class LossyRelay : IDisposable
{
    private readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint server;
    private readonly double loss, duplicates;
    private readonly int maxDelayMs;
    private readonly Random random;
    private readonly Dictionary<EndPoint, Socket> upstream = new();
    private readonly Dictionary<Socket, EndPoint> clientOf = new();
    private readonly PriorityQueue<(Socket via, EndPoint to, byte[] bytes), long> due = new();
    private readonly List<(Socket via, byte[] bytes)> sent = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly Thread thread;
    private volatile bool stopped;
    private volatile bool replay;

    public LossyRelay(int serverPort, double loss = 0.1, double duplicates = 0.05, int maxDelayMs = 15, int seed = 1)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        this.loss = loss;
        this.duplicates = duplicates;
        this.maxDelayMs = maxDelayMs;
        random = new Random(seed);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)front.LocalEndPoint!).Port;
        thread = new Thread(Run) { IsBackground = true, Name = "lossy relay" };
        thread.Start();
    }

    /// <summary>Where clients send.</summary>
    public int Port { get; }

    /// <summary>While set, nothing gets through.</summary>
    public volatile bool Cut;

    /// <summary>Datagrams lost on purpose so far.</summary>
    public int Lost { get; private set; }

    /// <summary>Sends everything the clients sent once more, unchanged, from their own relay sockets.</summary>
    public void Replay() => replay = true;

    /// <summary>Copies of what the clients sent so far.</summary>
    public List<byte[]> SentByClients()
    {
        lock (sent) return sent.Select(s => s.bytes).ToList();
    }

    private void Run()
    {
        var buffer = new byte[64 * 1024];
        while (!stopped)
        {
            var readable = new List<Socket> { front };
            readable.AddRange(clientOf.Keys);
            Socket.Select(readable, null, null, 1000);
            foreach (var s in readable)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                int n;
                try { n = s.ReceiveFrom(buffer, ref from); }
                catch (SocketException) { continue; }
                var bytes = buffer.AsSpan(0, n).ToArray();
                if (s == front)
                {
                    if (!upstream.TryGetValue(from, out var via))
                    {
                        via = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                        via.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                        upstream[from] = via;
                        clientOf[via] = from;
                    }
                    lock (sent) sent.Add((via, bytes));
                    Pass(via, server, bytes);
                }
                else Pass(front, clientOf[s], bytes);
            }
            if (replay)
            {
                replay = false;
                lock (sent) foreach (var (via, bytes) in sent) via.SendTo(bytes, server);
            }
            long now = clock.ElapsedMilliseconds;
            while (due.TryPeek(out var d, out long at) && at <= now)
            {
                due.Dequeue();
                try { d.via.SendTo(d.bytes, d.to); } catch (SocketException) { }
            }
        }
        front.Dispose();
        foreach (var s in clientOf.Keys) s.Dispose();
    }

    private void Pass(Socket via, EndPoint to, byte[] bytes)
    {
        if (Cut || random.NextDouble() < loss)
        {
            Lost++;
            return;
        }
        int copies = random.NextDouble() < duplicates ? 2 : 1;
        for (int i = 0; i < copies; i++) due.Enqueue((via, to, bytes), clock.ElapsedMilliseconds + random.Next(maxDelayMs + 1));
    }

    public void Dispose()
    {
        stopped = true;
        thread.Join();
    }
}
