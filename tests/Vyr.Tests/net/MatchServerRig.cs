/*
 * Runs one server App and any number of client Apps in a single AppGroup, over either TCP or the
 * in-memory transport. The constructor registers a handler for each accepted type and then starts
 * the server; Client connects further Apps to the resulting port. Nothing moves until Step or
 * Until steps the group.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

/// <summary>
/// A running server that takes the client-to-server match messages, or every message of the protocol,
/// and records what its handlers saw. The chat handler answers the sender with a broadcast line.
/// </summary>
public sealed class MatchServerRig : IDisposable
{
    public static readonly Type[] ClientToServer =
    [
        typeof(RegisterPlayerMessage), typeof(MoveCardMessage), typeof(FightPlayerMessage), typeof(FightCardMessage),
        typeof(StopTurnMessage), typeof(SendChatTextMessage), typeof(ActivateAbilityMessage), typeof(VyrCardPlayedMessage),
    ];

    private readonly AppGroup apps = new();

    public MatchServerRig(bool tcp, IEnumerable<Type> accepted)
    {
        Tcp = tcp;
        Server = apps.Add(new App());
        Server.Log.WriteToConsole = false;
        // The accepted types are known only at run time, so the private generic Listen is closed
        // over each one by reflection.
        var listen = typeof(MatchServerRig).GetMethod(nameof(Listen), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        foreach (var type in accepted) listen.MakeGenericMethod(type).Invoke(this, null);
        // Port 0 leaves the choice to the transport, so the real port can be read only after
        // Start.
        Server.NetworkServer.Start(Transport(0));
        Port = Server.NetworkServer.ListenPort;
    }

    public bool Tcp { get; }
    public App Server { get; }
    public int Port { get; }
    public List<object> Handled { get; } = new();

    public Transport Transport(int port) =>
        Tcp ? new TcpTransport { Port = (ushort)port, ListenAddress = "127.0.0.1" } : new InMemoryTransport { Port = (ushort)port };

    private void Listen<T>() => Server.NetworkServer.RegisterHandler<T>((conn, m) =>
    {
        // Recorded before the throw below, so a message whose handler fails still appears in
        // Handled.
        Handled.Add(m!);
        // A failing game handler must cost only its own sender.
        if (m is ActivateAbilityMessage { abilityIndex: < 0 }) throw new IndexOutOfRangeException("no such ability");
        if (m is SendChatTextMessage chat) conn.Send(new BroadcastChatTextMessage { senderNetId = chat.senderNetId, text = chat.text });
    });

    public App Client()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        apps.Add(app);
        app.NetworkClient.Connect(Transport(Port), "127.0.0.1");
        return app;
    }

    public void Step() => apps.StepAll();

    public void Until(Func<bool> condition, string what, double timeoutSeconds = 30) =>
        WallClock.Until(condition, () =>
        {
            Step();
            // Sockets need real time to deliver, while the in-memory transport needs only steps.
            if (Tcp) Thread.Sleep(1);
        }, what, timeoutSeconds);

    public void Dispose() => apps.Dispose();
}
