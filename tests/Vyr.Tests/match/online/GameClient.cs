using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Frontend;
using Vyr.Match;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// A player's app as the lobby leaves it when it joins a room: the app shell, the game's network manager pointed
/// at the server, entering the "Game" scene once connected, and a scripted player that drags its hand cards.
/// </summary>
internal sealed class GameClient
{
    private readonly HandCardPolicy policy;

    private GameClient(App app, bool discardsOnly)
    {
        App = app;
        policy = new HandCardPolicy(app, Pointer, discardsOnly);
    }

    public App App { get; }
    public SimulatedInput Pointer { get; } = new();
    public List<string> Errors { get; } = new();
    public int Drags => policy.Drags;

    public VyrGameManager? Director => App.Get<VyrGameManager>();
    public VyrPlayer? Player => App.NetworkClient.LocalPlayer?.GetComponent<VyrPlayer>();
    public CheckedVyrPlayer? Checked => Player as CheckedVyrPlayer;

    public void Act()
    {
        if (Player is { gameStarted: true } player) policy.Act(player.isActivePlayer);
    }

    /// <summary>A player's app joining the rig's server, its player object made from the template.</summary>
    /// <param name="app">The game's app when it was made beforehand, to draw in a window.</param>
    public static GameClient Join(OnlineRig rig, string name, Deck deck, Vyr.Engine.Net.NetworkTemplate playerTemplate, bool discardsOnly = false, App? app = null)
    {
        app ??= VyrBootstrap.CreateApp(isServer: false);
        var client = new GameClient(app, discardsOnly);
        app.Log.WriteToConsole = false;
        app.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) client.Errors.Add(line); };
        app.DataFolder = rig.DataFolder;
        app.Resources = rig.Resources;
        app.Time.TargetFrameRate = OnlineRig.FrameRate;
        app.Input.Source = client.Pointer;
        using (app.Enter())
        {
            GameManager.Instance.Initialize();
            GameManager.Instance.playerName = name;
            GameManager.Instance.defaultDeck = deck;
            CommonManagerTemplate.Build(app);
            var manager = VyrNetworkManagerTemplate.Build(app).GetComponent<GameNetworkManager>()!;
            manager.PlayerTemplate = playerTemplate;
            manager.Port = (ushort)rig.Port;
            manager.NetworkAddress = "127.0.0.1";
            manager.StartClient();
        }
        rig.Add(app);
        return client;
    }
}
