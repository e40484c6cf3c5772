using System.Diagnostics;
using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

public enum Wire { Memory, Tcp, Kcp }

/// <summary>
/// Apps in one process, stepped in turn: a server and its clients over the in-memory transport, or real TCP or
/// KCP on 127.0.0.1 (port 0, read back). Waiting is bounded by a wall-clock timeout only so a broken case fails
/// instead of hanging; nothing is measured.
/// </summary>
public sealed class NetRig : IDisposable
{
    private readonly List<App> apps = new();

    public NetRig(Wire wire)
    {
        TestMessages.Install();
        Wire = wire;
        Server = NewApp();
        Server.NetworkServer.PlayerTemplate = ProbePlayer.Template;
    }

    public Wire Wire { get; }
    public App Server { get; }
    public int Port { get; private set; }
    public List<EchoMessage> ServerGot { get; } = new();

    public App NewApp()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        apps.Add(app);
        return app;
    }

    public Transport MakeTransport(ushort port) => Wire switch
    {
        Wire.Tcp => new TcpTransport { Port = port, ListenAddress = "127.0.0.1" },
        Wire.Kcp => new KcpTransport { Port = port, ListenAddress = "127.0.0.1" },
        _ => new InMemoryTransport { Port = port },
    };

    public void StartServer()
    {
        Server.NetworkServer.RegisterHandler<EchoMessage>((c, m) => ServerGot.Add(m));
        Server.NetworkServer.Start(MakeTransport(0));
        Port = Server.NetworkServer.ListenPort;
    }

    /// <summary>A client app that connects and, once accepted, tells the server it is ready.</summary>
    public App Client(List<EchoMessage>? got = null, bool ready = true)
    {
        var app = NewApp();
        var client = app.NetworkClient;
        client.RegisterTemplate(ProbePlayer.Template);
        if (got != null) client.RegisterHandler<EchoMessage>(got.Add);
        if (ready) client.Connected += client.Ready;
        client.Connect(MakeTransport((ushort)Port), "127.0.0.1");
        return app;
    }

    public void StepAll()
    {
        foreach (var app in apps.ToArray()) app.Step();
    }

    public void Until(Func<bool> condition, string what, double timeoutSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > timeoutSeconds) throw new TimeoutException($"Gave up waiting for {what}");
            StepAll();
            if (Wire != Wire.Memory) Thread.Sleep(1);
        }
    }

    /// <summary>A few rounds, so anything in flight has arrived.</summary>
    public void Settle(int rounds = 10)
    {
        for (int i = 0; i < rounds; i++)
        {
            StepAll();
            if (Wire != Wire.Memory) Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        foreach (var app in apps) app.Quit();
    }
}
