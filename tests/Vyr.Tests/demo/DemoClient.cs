/*
 * Wraps one app as a player in a match test. The constructor sets the name and deck, registers the
 * scenes and starts a client towards the local host. After that a test steers it with Pointer,
 * works on its objects through In and Do, and finds logged errors in Errors. Player is null until
 * the client has a local player, where Me throws instead.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;

namespace Vyr.Tests.Demo;

/// <summary>A player's app of the demo: the demo's scenes, the app's network manager pointed at the rig's server, and a scripted pointer.</summary>
internal sealed class DemoClient
{
    public DemoClient(App app, string name, Deck deck, int port, bool bot)
    {
        App = app;
        app.Input.Source = Pointer;
        app.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) Errors.Add(line); };
        using (app.Enter())
        {
            GameManager.Instance.playerName = name;
            GameManager.Instance.defaultDeck = deck;
            DemoScenes.Register(app);
            var obj = new SceneObject(app, GameNetworkManager.ObjectName);
            obj.AddComponent(new Vyr.Engine.Net.TcpTransport { Port = (ushort)port });
            var manager = obj.AddComponent(new GameNetworkManager { OnlineScene = DemoGameScene.SceneName, PlayerTemplate = DemoHumanPlayerTemplate.Template });
            manager.IsSinglePlayer = bot;
            manager.NetworkAddress = "127.0.0.1";
            // Comes last, so that name, deck, scenes, port and address are in place before the
            // client starts.
            manager.StartClient();
        }
    }

    public App App { get; }
    public SimulatedInput Pointer { get; } = new();
    public List<string> Errors { get; } = new();

    public DemoHumanPlayer? Player => App.NetworkClient.LocalPlayer?.GetComponent<DemoHumanPlayer>();
    public DemoHumanPlayer Me => Player ?? throw new InvalidOperationException("No local player yet.");
    public GameUI Hud => App.FindObjectOfType<GameUI>()!;
    public GameScreen Screen => App.FindObjectOfType<GameScreen>()!;

    /// <summary>The screen point of a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = App.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void PointAt(Vector3 world) => Pointer.MoveTo(ScreenOf(world));

    /// <summary>
    /// Only the delegate runs inside the app, so a lazy sequence has to be made a list in it.
    /// </summary>
    public T In<T>(Func<T> read)
    {
        using (App.Enter()) return read();
    }

    public void Do(Action act)
    {
        using (App.Enter()) act();
    }
}
