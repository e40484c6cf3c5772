using Vyr.Engine;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// The app's network manager: one instance per app, the single-player flag, and the server's connects and
/// disconnects passed on to the match server on the scene object "Server" when there is one.
/// </summary>
public class GameNetworkManager : NetworkManager
{
    public const string ObjectName = "GameNetworkManager";

    /// <summary>Set when the player starts a match against the computer; nothing resets it.</summary>
    public bool IsSinglePlayer { get; set; }

    /// <summary>Set when the connection to the game server was lost during a match; the lobby tells the player and clears it.</summary>
    public bool ConnectionLost { get; set; }

    /// <summary>The app's manager; made on a new object when there is none.</summary>
    public static GameNetworkManager Instance
    {
        get
        {
            var app = App.Current;
            if (app.Get<GameNetworkManager>() is { IsDestroyed: false } existing) return existing;
            var created = new SceneObject(app, ObjectName).AddComponent<GameNetworkManager>();
            app.Set(created);
            return created;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (App.Get<GameNetworkManager>() is not { IsDestroyed: false }) App.Set(this);
    }

    public override void OnServerConnect(NetworkConnection conn)
    {
        base.OnServerConnect(conn);
        App.Log.Info("~~~~OnSeverConnect");
        MatchServer()?.OnPlayerConnected(conn.ConnectionId);
    }

    public override void OnServerDisconnect(NetworkConnection conn)
    {
        base.OnServerDisconnect(conn);
        App.Log.Info("~~~~OnSeverDisconnect");
        MatchServer()?.OnPlayerDisconnected(conn.ConnectionId);
    }

    public override void OnClientDisconnect()
    {
        if (Client.WasLost && !string.IsNullOrEmpty(OnlineScene) && App.Scenes.ActiveSceneName == OnlineScene) ConnectionLost = true;
        base.OnClientDisconnect();
    }

    private Duvrane.Server? MatchServer() => App.Find(Duvrane.Server.ObjectName)?.GetComponent<Duvrane.Server>();
}
