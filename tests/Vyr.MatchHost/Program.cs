using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.MatchHost;

// "server": serves one match on a free port of 127.0.0.1 and prints "PORT n", then a line per registration, until
// its standard input closes. "client PORT NAME": joins that match as NAME and prints what it is told, until the
// server goes away.
var app = new App(new RealClock(), args);
app.Log.WriteToConsole = false;
Console.Out.Flush();
using (app.Enter())
{
    GameManager.Instance.Initialize();
    var managerObject = new SceneObject(app, GameNetworkManager.ObjectName);
    var transport = managerObject.AddComponent(new TcpTransport());
    var manager = managerObject.AddComponent<GameNetworkManager>();
    manager.PlayerTemplate = HostPlayer.Template;
    if (args is ["server"])
    {
        transport.ListenAddress = "127.0.0.1";
        transport.Port = 0;
        var server = new SceneObject(app, Server.ObjectName).AddComponent<Server>();
        manager.StartServer();
        Console.Out.WriteLine($"PORT {app.NetworkServer.ListenPort}");
        int reported = 0;
        new SceneObject(app, "Report").AddComponent<EachFrame>().Step = () =>
        {
            for (; reported < server.gameState.players.Count; reported++)
                Console.Out.WriteLine($"REGISTERED {server.gameState.players[reported].nickname}");
        };
        var input = new Thread(() => { Console.In.ReadToEnd(); app.Context.Post(_ => app.Quit(), null); }) { IsBackground = true };
        input.Start();
    }
    else if (args is ["client", var port, var name])
    {
        GameManager.Instance.playerName = name;
        GameManager.Instance.defaultDeck = DeckJson.ReadDeck(app.Resources.LoadText("DefaultDeck")!, "DefaultDeck");
        new SceneObject(app, GameNetworkClient.ObjectName).AddComponent<GameNetworkClient>();
        transport.Port = ushort.Parse(port);
        manager.NetworkAddress = "127.0.0.1";
        manager.StartClient();
        app.NetworkClient.Disconnected += () => { Console.Out.WriteLine("GONE"); app.Quit(); };
    }
    else
    {
        Console.Error.WriteLine("usage: server | client PORT NAME");
        return 2;
    }
}
int code = HeadlessHost.Run(app);
Console.Out.Flush();
return code;
