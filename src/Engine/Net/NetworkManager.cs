namespace Vyr.Engine.Net;

/// <summary>
/// Starts and stops the app's server, client or both (host), with the transport on its own object, the
/// address to connect to, the online scene a client enters on connecting and the player template. The
/// manager stays across scene loads; a second manager in the same app removes itself.
/// </summary>
public class NetworkManager : Behaviour
{
    private Transport? transport;
    private string? awaitingScene;
    private bool subscribed;

    /// <summary>The server a client connects to.</summary>
    public string NetworkAddress { get; set; } = "localhost";

    /// <summary>The transport on this object; a TCP transport is added when there is none.</summary>
    public Transport Transport => transport ??= GetComponent<Transport>() ?? SceneObject.AddComponent<TcpTransport>();

    public ushort Port
    {
        get => Transport.Port;
        set => Transport.Port = value;
    }

    /// <summary>The scene a client loads once connected; it tells the server it is ready when the scene is in.</summary>
    public string? OnlineScene { get; set; }

    /// <summary>The scene a client goes back to when its connection ends while it is in (or entering) the online scene.</summary>
    public string? OfflineScene { get; set; }

    /// <summary>The player object spawned for each connection.</summary>
    public NetworkTemplate? PlayerTemplate { get; set; }

    public NetworkServer Server => App.NetworkServer;
    public NetworkClient Client => App.NetworkClient;

    public bool IsServerActive => App.Get<NetworkServer>()?.IsActive ?? false;
    public bool IsClientActive => App.Get<NetworkClient>()?.IsActive ?? false;

    protected override void Awake()
    {
        if (App.Get<NetworkManager>() is { IsDestroyed: false } first && first != this)
        {
            App.Log.Warning($"A network manager already runs on {first.SceneObject.Name}; {SceneObject.Name} removes itself");
            SceneObject.Destroy(SceneObject);
            return;
        }
        App.Set<NetworkManager>(this);
        SceneObject.DontDestroyOnLoad();
        Server.Connected += OnServerConnect;
        Server.Disconnected += OnServerDisconnect;
        Client.Connected += OnClientConnect;
        Client.Disconnected += OnClientDisconnect;
        App.Scenes.SceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        subscribed = false;
        StopHost();
        Server.Connected -= OnServerConnect;
        Server.Disconnected -= OnServerDisconnect;
        Client.Connected -= OnClientConnect;
        Client.Disconnected -= OnClientDisconnect;
        App.Scenes.SceneLoaded -= OnSceneLoaded;
        if (App.Get<NetworkManager>() == this) App.Set<NetworkManager>(null);
    }

    public void StartServer()
    {
        Server.PlayerTemplate = PlayerTemplate;
        Server.Start(Transport);
    }

    public void StartClient()
    {
        PrepareClient();
        Client.Connect(Transport, NetworkAddress);
    }

    /// <summary>Serves and plays in one app: the own client reaches the server without the network.</summary>
    public void StartHost()
    {
        StartServer();
        PrepareClient();
        Client.ConnectHost(Server);
    }

    public void StopClient() => App.Get<NetworkClient>()?.Disconnect();

    public void StopServer() => App.Get<NetworkServer>()?.Stop();

    public void StopHost()
    {
        StopClient();
        StopServer();
    }

    /// <summary>On the server, for each connection that is accepted.</summary>
    public virtual void OnServerConnect(NetworkConnection conn) { }

    /// <summary>On the server, for each accepted connection that closed; its player object is already destroyed.</summary>
    public virtual void OnServerDisconnect(NetworkConnection conn) { }

    /// <summary>On the client once the server accepted it: enters the online scene, then tells the server it is ready.</summary>
    public virtual void OnClientConnect()
    {
        if (!string.IsNullOrEmpty(OnlineScene) && App.Scenes.ActiveSceneName != OnlineScene)
        {
            awaitingScene = OnlineScene;
            App.Scenes.Load(OnlineScene);
        }
        else Client.Ready();
    }

    /// <summary>On the client when its connection ended or could not be made: a client that was in the online scene leaves it.</summary>
    public virtual void OnClientDisconnect()
    {
        bool inOnlineScene = awaitingScene != null || (!string.IsNullOrEmpty(OnlineScene) && App.Scenes.ActiveSceneName == OnlineScene);
        awaitingScene = null;
        if (inOnlineScene && !string.IsNullOrEmpty(OfflineScene) && App.Scenes.ActiveSceneName != OfflineScene) App.Scenes.Load(OfflineScene);
    }

    private void OnSceneLoaded(string name)
    {
        if (name != awaitingScene) return;
        awaitingScene = null;
        Client.Ready();
    }

    private void PrepareClient()
    {
        if (PlayerTemplate != null) Client.RegisterTemplate(PlayerTemplate);
    }
}
