using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Frontend;
using Vyr.OnlineClient;
using Vyr.Shell;
using Vyr.Startup;
using Vyr.Tests.Match.Online;

// "PORT NAME CARDS [discard]": joins the game server on 127.0.0.1:PORT as NAME with the deck of those card names
// (comma-separated), drags its cards (or only discards them), and says what it sees until the match has ended.
if (args.Length is < 3 or > 4 || !ushort.TryParse(args[0], out ushort port))
{
    Console.Error.WriteLine("usage: PORT NAME CARDS [discard]");
    return 2;
}
var app = VyrBootstrap.CreateApp(isServer: false, args, new RealClock());
app.Log.WriteToConsole = false;
app.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) Console.Out.WriteLine("ERROR " + line); };
var pointer = new SimulatedInput();
app.Input.Source = pointer;
var policy = new HandCardPolicy(app, pointer, discardsOnly: args.Length == 4 && args[3] == "discard");
using (app.Enter())
{
    var manager = GameManager.Instance;
    manager.Initialize();
    manager.playerName = args[1];
    manager.defaultDeck = new Deck
    {
        name = "test",
        cards = args[2].Split(',').Select(n => new DeckEntry { id = manager.config.cards.Find(c => c.name == n)?.id ?? throw new ArgumentException("No library card " + n), amount = 1 }).ToList(),
    };
    CommonManagerTemplate.Build(app);
    var network = VyrNetworkManagerTemplate.Build(app).GetComponent<GameNetworkManager>()!;
    network.PlayerTemplate = SayingPlayer.Template;
    network.Port = port;
    network.NetworkAddress = "127.0.0.1";

    bool joined = false;
    double endedAt = double.NaN;
    app.NetworkClient.Connected += () => joined = true;
    app.NetworkClient.Disconnected += () =>
    {
        // Until the server listens, each attempt is refused; once in, a lost connection ends the program.
        if (!joined) app.Delay(0.2, network.StartClient);
        else
        {
            Console.Out.WriteLine("GONE");
            app.Quit();
        }
    };
    network.StartClient();
    new SceneObject(app, "Player's hand").AddComponent<EachFrame>().Step = () =>
    {
        var player = app.NetworkClient.LocalPlayer?.GetComponent<SayingPlayer>();
        if (player is not { gameStarted: true }) return;
        if (player.Ended)
        {
            // The end popup's "Exit": a moment later the player leaves the match.
            if (double.IsNaN(endedAt)) endedAt = app.Time.Time;
            else if (app.Time.Time - endedAt > 1) network.StopClient();
            return;
        }
        policy.Act(player.isActivePlayer);
    };
}
int code = HeadlessHost.Run(app);
Console.Out.Flush();
return code;
