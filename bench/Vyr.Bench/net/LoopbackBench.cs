using BenchmarkDotNet.Attributes;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Bench.Net;

/// <summary>
/// A server and 100 clients over TCP on 127.0.0.1, each an app stepped in turn as the tests do. One
/// operation of <see cref="HundredRoundTrips"/> is every client sending a chat line and waiting for the
/// server's answer: 200 messages, so messages per second is 200 / mean, and the mean is the round-trip
/// time when all 100 talk at once. <see cref="OneRoundTrip"/> is one client alone, the baseline.
/// </summary>
[MemoryDiagnoser]
public class LoopbackBench
{
    private const int Clients = 100;

    private App server = null!;
    private App[] clients = [];
    private int answered;

    [GlobalSetup]
    public void Setup()
    {
        server = new App();
        server.Log.WriteToConsole = false;
        server.NetworkServer.RegisterHandler<SendChatTextMessage>((conn, m) => conn.Send(new BroadcastChatTextMessage { text = m.text }));
        server.NetworkServer.Start(new TcpTransport { Port = 0, ListenAddress = "127.0.0.1" });
        clients = new App[Clients];
        for (int i = 0; i < Clients; i++)
        {
            var app = new App();
            app.Log.WriteToConsole = false;
            app.NetworkClient.RegisterHandler<BroadcastChatTextMessage>(_ => answered++);
            app.NetworkClient.Connect(new TcpTransport { Port = (ushort)server.NetworkServer.ListenPort }, "127.0.0.1");
            clients[i] = app;
        }
        StepUntil(() => clients.All(c => c.NetworkClient.IsConnected));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var c in clients) c.Quit();
        server.Quit();
    }

    [Benchmark(Baseline = true)]
    public void OneRoundTrip()
    {
        answered = 0;
        clients[0].NetworkClient.Send(new SendChatTextMessage { text = "ping" });
        StepUntil(() => answered == 1);
    }

    [Benchmark]
    public void HundredRoundTrips()
    {
        answered = 0;
        foreach (var c in clients) c.NetworkClient.Send(new SendChatTextMessage { text = "ping" });
        StepUntil(() => answered == Clients);
    }

    private void StepUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > 30) throw new TimeoutException("the loopback clients stopped answering");
            server.Step();
            foreach (var c in clients) c.Step();
        }
    }
}
