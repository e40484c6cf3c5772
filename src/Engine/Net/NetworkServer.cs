namespace Vyr.Engine.Net;

/// <summary>
/// The server side of one app: its connections, handlers per message type, the networked objects it has
/// spawned, and sends to one connection, to an object's owner or to all. Everything runs on the app's main
/// thread in arrival order; a connection that sends something unreadable, or whose handler fails, is closed
/// on its own while every other connection goes on.
/// </summary>
public sealed class NetworkServer
{
    public const int DefaultMaxConnections = 1000;

    private readonly LinkEvents events;
    private readonly Dictionary<int, NetworkConnection> connections = new();
    private readonly Dictionary<uint, NetworkIdentity> spawned = new();
    private readonly Dictionary<Type, Registration> handlers = new();
    private readonly List<NetworkConnection> failedSends = new();
    private readonly List<NetworkConnection> serving = new();
    private int firstServed;
    private readonly WireWriter scratch;
    private TransportListener? listener;
    private int lastConnectionId;
    private uint lastNetId;

    internal NetworkServer(App app)
    {
        App = app;
        events = new LinkEvents(app.Wake, Admit);
        scratch = new WireWriter { Log = app.Log };
        handlers[typeof(ReadyMessage)] = Registration.For<ReadyMessage>(OnReady, requireAuthentication: true);
        app.AddSystem(new NetworkFrameSystem(FrameStage.NetworkReceive, Receive));
        app.AddSystem(new NetworkFrameSystem(FrameStage.NetworkSend, Flush));
        app.Quitting += Stop;
    }

    public App App { get; }

    public bool IsActive { get; private set; }

    /// <summary>The port the server listens on (the system's choice when port 0 was asked for).</summary>
    public int ListenPort => listener?.Port ?? 0;

    /// <summary>When true a connection counts as authenticated as soon as it opens; otherwise server code calls <see cref="Authenticate"/>.</summary>
    public bool AuthenticateOnConnect { get; set; } = true;

    /// <summary>Connections beyond this many are closed as they open.</summary>
    public int MaxConnections { get; set; } = DefaultMaxConnections;

    /// <summary>What one connection may ask of the server; set before <see cref="Start"/>.</summary>
    public ConnectionLimits Limits { get; set; } = new();

    /// <summary>Spawned for each connection when its client is ready, on every client, and local on its owner.</summary>
    public NetworkTemplate? PlayerTemplate { get; set; }

    /// <summary>When true a player object reaches only its owner's client until <see cref="Show"/>, so a connection that never
    /// becomes a player puts nothing on the other clients.</summary>
    public bool PlayersOwnerOnlyUntilShown { get; set; }

    public IReadOnlyDictionary<int, NetworkConnection> Connections => connections;

    /// <summary>What the transports have reported and the frame has not handled yet.</summary>
    internal LinkEvents Events => events;

    /// <summary>The server's id table: every networked object it knows by network id.</summary>
    public IReadOnlyDictionary<uint, NetworkIdentity> Spawned => spawned;

    /// <summary>A connection was authenticated.</summary>
    public event Action<NetworkConnection>? Connected;

    /// <summary>An authenticated connection closed; its objects are already destroyed.</summary>
    public event Action<NetworkConnection>? Disconnected;

    // ---- life ----

    public void Start(Transport transport)
    {
        ArgumentNullException.ThrowIfNull(transport);
        if (IsActive) throw new InvalidOperationException("The server is already running.");
        Limits.Check();
        listener = transport.Listen(events);
        IsActive = true;
        App.Log.Info($"Server listening on port {listener.Port} with {transport.GetType().Name}");
        foreach (var identity in App.FindObjectsOfType<NetworkIdentity>().ToArray())
            if (identity.HasStarted) StartSceneIdentity(identity);
    }

    /// <summary>Closes every connection (each raises its disconnect), destroys the spawned objects and stops listening.</summary>
    public void Stop()
    {
        if (!IsActive) return;
        listener?.Stop();
        listener = null;
        foreach (var conn in connections.Values.ToArray()) Close(conn, "the server stopped", flush: true);
        foreach (var identity in spawned.Values.ToArray())
        {
            spawned.Remove(identity.NetId);
            identity.IsServer = false;
            identity.ConnectionToClient = null;
            if (identity.Spawned) SceneObject.DestroyImmediate(identity.SceneObject);
            else identity.NetId = 0;
        }
        IsActive = false;
        App.Log.Info("Server stopped");
    }

    /// <summary>A connection inside this app for the host's own client.</summary>
    internal TransportLink ConnectLocal(LinkEvents clientEvents)
    {
        if (!IsActive) throw new InvalidOperationException("The server is not running.");
        var (client, server) = InMemoryLink.CreatePair(clientEvents, events, "local server", "local client");
        events.Connected(server);
        clientEvents.Connected(client);
        return client;
    }

    // ---- handlers ----

    /// <summary>Handles a message type; by default only from authenticated connections (others are closed).</summary>
    public void RegisterHandler<T>(Action<NetworkConnection, T> handler, bool requireAuthentication = true)
    {
        ArgumentNullException.ThrowIfNull(handler);
        WireTable.EntryOf<T>();
        handlers[typeof(T)] = Registration.For(handler, requireAuthentication);
    }

    public bool UnregisterHandler<T>() => handlers.Remove(typeof(T));

    /// <summary>Marks a connection authenticated, tells its client and raises <see cref="Connected"/>.</summary>
    public void Authenticate(NetworkConnection conn)
    {
        if (!conn.IsOpen || conn.IsAuthenticated) return;
        conn.IsAuthenticated = true;
        Send(conn, new WelcomeMessage());
        conn.Announced = true;
        Raise(Connected, conn, "connect");
    }

    // ---- sending ----

    /// <summary>Queues a message for one connection; it goes out at the end of the frame. A closed connection gets nothing.</summary>
    public void Send<T>(NetworkConnection conn, T message)
    {
        ArgumentNullException.ThrowIfNull(conn);
        ArgumentNullException.ThrowIfNull(message);
        if (!conn.IsOpen) return;
        Frame.Write(conn.Outgoing, message, WireTable.IdOf<T>());
    }

    /// <summary>Sends to the connection that owns the object, and to no other.</summary>
    public void SendToOwner<T>(NetworkIdentity identity, T message)
    {
        ArgumentNullException.ThrowIfNull(identity);
        if (identity.ConnectionToClient is { IsOpen: true } owner && connections.ContainsKey(owner.ConnectionId)) Send(owner, message);
    }

    /// <summary>Sends to every authenticated connection.</summary>
    public void SendToAll<T>(T message)
    {
        ArgumentNullException.ThrowIfNull(message);
        scratch.Clear();
        Frame.Write(scratch, message, WireTable.IdOf<T>());
        foreach (var conn in connections.Values)
            if (conn.IsAuthenticated) conn.Outgoing.WriteBytes(scratch.WrittenSpan);
    }

    /// <summary>Sends what is queued for the connection, then closes it.</summary>
    public void Disconnect(NetworkConnection conn) => Close(conn, "disconnected by the server", flush: true);

    // ---- objects ----

    /// <summary>Builds a networked object from a template here and on every ready client.</summary>
    public NetworkIdentity Spawn(NetworkTemplate template, NetworkConnection? owner = null) => SpawnCore(template, owner, asPlayer: false);

    /// <summary>Destroys a networked object here and on every client.</summary>
    public void Destroy(NetworkIdentity identity)
    {
        Unspawn(identity);
        SceneObject.DestroyImmediate(identity.SceneObject);
    }

    /// <summary>The object with this id, or none; unknown ids are not an error.</summary>
    public NetworkIdentity? FindIdentity(uint netId) => spawned.GetValueOrDefault(netId);

    private NetworkIdentity SpawnCore(NetworkTemplate template, NetworkConnection? owner, bool asPlayer)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!IsActive) throw new InvalidOperationException("The server is not running.");
        if (owner != null && (!owner.IsOpen || !connections.ContainsKey(owner.ConnectionId)))
            throw new InvalidOperationException($"{owner} is not open on this server.");
        var identity = template.Instantiate(App);
        identity.TemplateName = template.Name;
        identity.Spawned = true;
        identity.NetId = NextNetId();
        identity.IsServer = true;
        identity.ConnectionToClient = owner;
        identity.IsOwnerOnly = asPlayer && PlayersOwnerOnlyUntilShown;
        spawned[identity.NetId] = identity;
        if (owner != null)
        {
            owner.Owned.Add(identity);
            if (asPlayer) owner.Identity = identity;
        }
        identity.NotifyStartServer();
        foreach (var conn in connections.Values)
            if (conn.IsReady && Knows(conn, identity)) SendSpawn(conn, identity);
        return identity;
    }

    /// <summary>Spawns an owner-only object on every other ready client; nothing for an object already shown.</summary>
    public void Show(NetworkIdentity identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        if (!identity.IsOwnerOnly || FindIdentity(identity.NetId) != identity) return;
        identity.IsOwnerOnly = false;
        foreach (var conn in connections.Values)
            if (conn.IsReady && conn != identity.ConnectionToClient) SendSpawn(conn, identity);
    }

    private static bool Knows(NetworkConnection conn, NetworkIdentity identity) => !identity.IsOwnerOnly || identity.ConnectionToClient == conn;

    private void SendSpawn(NetworkConnection conn, NetworkIdentity identity) =>
        Send(conn, new SpawnMessage { netId = identity.NetId, template = identity.TemplateName, isLocalPlayer = conn.Identity == identity });

    internal void StartSceneIdentity(NetworkIdentity identity)
    {
        if (!IsActive || identity.IsServer || identity.Spawned) return;
        identity.NetId = NextNetId();
        identity.IsServer = true;
        spawned[identity.NetId] = identity;
        identity.NotifyStartServer();
    }

    /// <summary>Takes a destroyed or destroying object out of the table and tells the clients.</summary>
    internal void Unspawn(NetworkIdentity identity)
    {
        if (identity.NetId == 0 || !spawned.TryGetValue(identity.NetId, out var known) || known != identity) return;
        spawned.Remove(identity.NetId);
        if (identity.ConnectionToClient is { } owner)
        {
            owner.Owned.Remove(identity);
            if (owner.Identity == identity) owner.Identity = null;
        }
        if (!identity.Spawned) return;
        var message = new DestroyMessage { netId = identity.NetId };
        foreach (var conn in connections.Values)
            if (conn.IsReady && Knows(conn, identity)) Send(conn, message);
    }

    private uint NextNetId()
    {
        if (lastNetId == uint.MaxValue) throw new InvalidOperationException("Every network id has been used.");
        return ++lastNetId;
    }

    private void OnReady(NetworkConnection conn, ReadyMessage message)
    {
        if (conn.IsReady) return;
        conn.IsReady = true;
        foreach (var identity in spawned.Values.ToArray())
            if (identity.Spawned && Knows(conn, identity)) SendSpawn(conn, identity);
        if (PlayerTemplate != null && conn.Identity == null) SpawnCore(PlayerTemplate, conn, asPlayer: true);
    }

    // ---- the frame ----

    // Frames are handled in arrival order until a connection has used its budget for this app frame; the rest wait
    // in its own queue and are served round-robin, a budget each, so a flood from some links only delays the
    // others by their share.
    private void Receive()
    {
        foreach (var conn in connections.Values) conn.Budget = Limits.FramesPerUpdate;
        Serve();
        int count = events.Count;
        for (int i = 0; i < count && events.TryDequeue(out var e, hold: true); i++)
        {
            switch (e.Kind)
            {
                case LinkEventKind.Connected: Accept(e.Link); break;
                case LinkEventKind.Frame:
                    if (e.Link.Owner is NetworkConnection { IsOpen: true } conn) Take(conn, e.Frame);
                    else LinkEvents.Release(e.Link, e.Frame);
                    break;
                case LinkEventKind.Closed:
                    if (e.Link.Owner is not NetworkConnection { IsOpen: true } gone) break;
                    if (gone.Inbox.Count == 0) Close(gone, e.Reason ?? "closed");
                    else gone.ClosedReason ??= e.Reason ?? "closed";
                    break;
            }
        }
    }

    private void Take(NetworkConnection conn, ReceivedFrame frame)
    {
        conn.LastReceivedAt = App.Time.UnscaledTime;
        if (conn.Inbox.Count == 0 && conn.Budget > 0)
        {
            conn.Budget--;
            LinkEvents.Release(conn.Link, frame);
            Dispatch(conn, frame);
        }
        else conn.Inbox.Enqueue(frame);
    }

    // The frames left waiting from earlier app frames, a budget per connection, starting one further along each time.
    private void Serve()
    {
        serving.Clear();
        foreach (var conn in connections.Values)
            if (conn.Inbox.Count > 0) serving.Add(conn);
        if (serving.Count == 0) return;
        firstServed = (firstServed + 1) % serving.Count;
        for (int n = 0; n < serving.Count; n++)
        {
            var conn = serving[(firstServed + n) % serving.Count];
            while (conn.Budget > 0 && conn.IsOpen && conn.Inbox.TryDequeue(out var frame))
            {
                conn.Budget--;
                LinkEvents.Release(conn.Link, frame);
                Dispatch(conn, frame);
            }
            if (conn.IsOpen && conn.Inbox.Count == 0 && conn.ClosedReason is { } reason) Close(conn, reason);
        }
        serving.Clear();
    }

    private void Accept(TransportLink link)
    {
        if (!IsActive) { link.Close(flush: false); return; }
        if (connections.Count >= MaxConnections)
        {
            App.Log.Warning($"Refused a connection from {link.Address}: the server holds its limit of {MaxConnections}");
            link.Close(flush: false);
            return;
        }
        if (lastConnectionId == int.MaxValue)
        {
            App.Log.Warning($"Refused a connection from {link.Address}: every connection id has been used");
            link.Close(flush: false);
            return;
        }
        var conn = new NetworkConnection(this, ++lastConnectionId, link, App.Time.UnscaledTime);
        link.Owner = conn;
        connections.Add(conn.ConnectionId, conn);
        if (AuthenticateOnConnect) Authenticate(conn);
    }

    // On the transport's thread as the link opens: a link the frame has not reached yet is held to the same
    // limits, so a flood while the main thread is behind queues no more than a served one.
    private void Admit(TransportLink link)
    {
        link.ReceiveLimit = Limits.ReceiveQueueBytes;
        // An in-process link is the host's own client, stepped as fast as the app runs; only sockets can flood.
        if (link is not InMemoryLink) link.MaxFramesPerSecond = Limits.MaxFramesPerSecond;
    }

    private void Dispatch(NetworkConnection conn, ReceivedFrame frame)
    {
        if (!WireTable.TryGet(frame.TypeId, out var entry)) { Close(conn, $"unknown message type id {frame.TypeId}"); return; }
        if (!handlers.TryGetValue(entry.Type, out var handler)) { Close(conn, $"{entry.Name} is not accepted by the server"); return; }
        if (handler.RequireAuthentication && !conn.IsAuthenticated) { Close(conn, $"{entry.Name} before authenticating"); return; }
        object message;
        try
        {
            var reader = new WireReader(frame.Payload) { Resolve = FindIdentity };
            message = entry.Read(reader);
            reader.EnsureEnd();
        }
        catch (Exception e)
        {
            Close(conn, $"unreadable {entry.Name}: {e.Message}");
            return;
        }
        try
        {
            handler.Handle(conn, message);
        }
        catch (Exception e)
        {
            Close(conn, $"{entry.Name} handler failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Close(NetworkConnection conn, string reason, bool flush = false)
    {
        if (!conn.IsOpen) return;
        App.Log.Info($"Closed {conn}: {LogText.Line(reason)}");
        if (flush && conn.Outgoing.Length > 0) conn.Link.Send(conn.Outgoing.WrittenSpan);
        conn.Outgoing.Clear();
        while (conn.Inbox.TryDequeue(out var unread)) LinkEvents.Release(conn.Link, unread);
        conn.Link.Close(flush);
        conn.IsOpen = false;
        connections.Remove(conn.ConnectionId);
        // The player object goes first, so the disconnect event sees the world without it.
        if (conn.Identity is { } player) Destroy(player);
        foreach (var identity in conn.Owned.ToArray()) Destroy(identity);
        if (conn.Announced) Raise(Disconnected, conn, "disconnect");
    }

    private void Flush()
    {
        long unsent = 0;
        foreach (var conn in connections.Values)
        {
            if (conn.Outgoing.Length > 0)
            {
                bool sent = conn.Link.Send(conn.Outgoing.WrittenSpan);
                conn.Outgoing.Clear();
                if (!sent && !conn.Link.IsClosed) { failedSends.Add(conn); continue; }
            }
            long waiting = conn.Link.UnsentBytes;
            if (waiting > conn.SendLimit) failedSends.Add(conn);
            else unsent += waiting;
        }
        foreach (var conn in failedSends) Close(conn, $"cannot keep up: more than {conn.SendLimit} bytes waiting to be sent");
        failedSends.Clear();
        if (unsent > Limits.ServerSendBudgetBytes) ShedFurthestBehind(unsent);
    }

    // The server as a whole holds too much unsent: the connections with the most waiting go first.
    private void ShedFurthestBehind(long unsent)
    {
        foreach (var conn in connections.Values.OrderByDescending(c => c.Link.UnsentBytes).ToArray())
        {
            if (unsent <= Limits.ServerSendBudgetBytes) return;
            unsent -= conn.Link.UnsentBytes;
            Close(conn, $"cannot keep up: the server holds more than {Limits.ServerSendBudgetBytes} unsent bytes");
        }
    }

    private void Raise(Action<NetworkConnection>? handler, NetworkConnection conn, string what)
    {
        if (handler == null) return;
        foreach (var single in handler.GetInvocationList())
        {
            try { ((Action<NetworkConnection>)single)(conn); }
            catch (Exception e) { App.Log.Exception(e, $"Server {what} handler for {conn}"); }
        }
    }

    private sealed record Registration(Action<NetworkConnection, object> Handle, bool RequireAuthentication)
    {
        public static Registration For<T>(Action<NetworkConnection, T> handler, bool requireAuthentication) =>
            new((c, m) => handler(c, (T)m), requireAuthentication);
    }
}
