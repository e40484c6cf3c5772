namespace Vyr.Engine.Net;

/// <summary>
/// The client side of one app: one connection to a server, handlers per message type, and the networked
/// objects the server spawned here. Messages are handled on the main thread in arrival order.
/// </summary>
public sealed class NetworkClient
{
    private readonly LinkEvents events;
    private readonly Dictionary<Type, Registration> handlers = new();
    private readonly Dictionary<string, NetworkTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<uint, NetworkIdentity> spawned = new();
    private readonly WireWriter outgoing;
    private TransportLink? link;

    internal NetworkClient(App app)
    {
        App = app;
        events = new LinkEvents(app.Wake);
        outgoing = new WireWriter { Log = app.Log };
        handlers[typeof(WelcomeMessage)] = Registration.For<WelcomeMessage>(OnWelcome, requireAuthentication: false);
        handlers[typeof(SpawnMessage)] = Registration.For<SpawnMessage>(OnSpawn, requireAuthentication: true);
        handlers[typeof(DestroyMessage)] = Registration.For<DestroyMessage>(OnDestroyObject, requireAuthentication: true);
        app.AddSystem(new NetworkFrameSystem(FrameStage.NetworkReceive, Receive));
        app.AddSystem(new NetworkFrameSystem(FrameStage.NetworkSend, Flush));
        app.Quitting += Disconnect;
    }

    public App App { get; }

    /// <summary>Connecting or connected.</summary>
    public bool IsActive => link != null;

    /// <summary>The server has accepted this client; handlers that require authentication run from here on.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The client told the server its scene is loaded.</summary>
    public bool IsReady { get; private set; }

    public string? Address { get; private set; }

    /// <summary>This client's own player object, once the server spawned it.</summary>
    public NetworkIdentity? LocalPlayer { get; private set; }

    /// <summary>The client's id table: the objects the server spawned here.</summary>
    public IReadOnlyDictionary<uint, NetworkIdentity> Spawned => spawned;

    public event Action? Connected;

    /// <summary>The connection ended, or could not be made.</summary>
    public event Action? Disconnected;

    /// <summary>Whether the last connection that ended was lost (closed by the other side or the transport) rather than closed by <see cref="Disconnect"/>.</summary>
    public bool WasLost { get; private set; }

    // ---- life ----

    public void Connect(Transport transport, string address)
    {
        ArgumentNullException.ThrowIfNull(transport);
        ArgumentException.ThrowIfNullOrEmpty(address);
        if (IsActive) throw new InvalidOperationException("The client is already connecting or connected.");
        Address = $"{address}:{transport.Port}";
        link = transport.Connect(address, events);
    }

    /// <summary>Connects to the server running in this same app (host mode).</summary>
    internal void ConnectHost(NetworkServer server)
    {
        if (IsActive) throw new InvalidOperationException("The client is already connecting or connected.");
        Address = "local server";
        link = server.ConnectLocal(events);
    }

    /// <summary>Sends what is queued, then closes the connection.</summary>
    public void Disconnect()
    {
        if (link == null) return;
        if (outgoing.Length > 0) link.Send(outgoing.WrittenSpan);
        link.Close(flush: true);
        End(lost: false);
    }

    /// <summary>Tells the server the scene is loaded: it then sends the world and this client's player object.</summary>
    public void Ready()
    {
        if (IsReady || !IsConnected) return;
        IsReady = true;
        Send(new ReadyMessage());
    }

    // ---- handlers and templates ----

    public void RegisterHandler<T>(Action<T> handler, bool requireAuthentication = true)
    {
        ArgumentNullException.ThrowIfNull(handler);
        WireTable.EntryOf<T>();
        handlers[typeof(T)] = Registration.For(handler, requireAuthentication);
    }

    public bool UnregisterHandler<T>() => handlers.Remove(typeof(T));

    /// <summary>Lets the server spawn objects of this template here.</summary>
    public void RegisterTemplate(NetworkTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        templates[template.Name] = template;
    }

    // ---- sending ----

    /// <summary>Queues a message for the server; it goes out at the end of the frame.</summary>
    public void Send<T>(T message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (link == null)
        {
            App.Log.Warning($"{typeof(T).Name} not sent: the client is not connected");
            return;
        }
        Frame.Write(outgoing, message, WireTable.IdOf<T>());
    }

    /// <summary>
    /// The object with this id, or none: looked up in the server's table when a server runs in this app,
    /// otherwise in the client's.
    /// </summary>
    public NetworkIdentity? FindIdentity(uint netId) =>
        App.Get<NetworkServer>() is { IsActive: true } server ? server.FindIdentity(netId) : spawned.GetValueOrDefault(netId);

    // ---- objects ----

    internal void StartSceneIdentity(NetworkIdentity identity)
    {
        if (!IsConnected || identity.IsClient || identity.Spawned) return;
        identity.IsClient = true;
        identity.NotifyStartClient();
    }

    internal void Forget(NetworkIdentity identity)
    {
        if (identity.NetId != 0 && spawned.TryGetValue(identity.NetId, out var known) && known == identity) spawned.Remove(identity.NetId);
        if (LocalPlayer == identity) LocalPlayer = null;
    }

    private void OnWelcome(WelcomeMessage message)
    {
        if (IsConnected) return;
        IsConnected = true;
        App.Log.Info($"Connected to {Address}");
        foreach (var identity in App.FindObjectsOfType<NetworkIdentity>().ToArray())
            if (identity.HasStarted) StartSceneIdentity(identity);
        Raise(Connected, "connect");
    }

    private void OnSpawn(SpawnMessage message)
    {
        if (message.netId == 0 || spawned.ContainsKey(message.netId))
        {
            App.Log.Warning($"Spawn of object {message.netId} ignored: the id is taken");
            return;
        }
        NetworkIdentity identity;
        if (App.Get<NetworkServer>() is { IsActive: true } server && server.FindIdentity(message.netId) is { } shared)
        {
            // A host's client sees the server's own object.
            identity = shared;
        }
        else
        {
            if (message.template == null || !templates.TryGetValue(message.template, out var template))
            {
                App.Log.Error($"Cannot spawn object {message.netId}: no template named \"{message.template}\"");
                return;
            }
            identity = template.Instantiate(App);
            identity.TemplateName = template.Name;
            identity.Spawned = true;
            identity.NetId = message.netId;
        }
        identity.IsClient = true;
        spawned[message.netId] = identity;
        identity.NotifyStartClient();
        if (message.isLocalPlayer && LocalPlayer == null)
        {
            LocalPlayer = identity;
            identity.IsLocalPlayer = true;
            identity.NotifyStartLocalPlayer();
        }
    }

    private void OnDestroyObject(DestroyMessage message)
    {
        if (!spawned.Remove(message.netId, out var identity)) return;
        if (LocalPlayer == identity) LocalPlayer = null;
        identity.IsClient = false;
        identity.IsLocalPlayer = false;
        if (!identity.IsServer) SceneObject.DestroyImmediate(identity.SceneObject);
    }

    // ---- the frame ----

    private void Receive()
    {
        int count = events.Count;
        for (int i = 0; i < count && events.TryDequeue(out var e); i++)
        {
            if (e.Link != link) continue;
            switch (e.Kind)
            {
                case LinkEventKind.Frame: Dispatch(e.Frame); break;
                case LinkEventKind.Closed:
                    App.Log.Info($"Disconnected from {Address}: {LogText.Line(e.Reason ?? "closed")}");
                    End(lost: true);
                    break;
            }
        }
    }

    private void Dispatch(ReceivedFrame frame)
    {
        if (!WireTable.TryGet(frame.TypeId, out var entry)) { Fail($"unknown message type id {frame.TypeId}"); return; }
        if (!handlers.TryGetValue(entry.Type, out var handler))
        {
            App.Log.Warning($"{entry.Name} dropped: no handler on this client");
            return;
        }
        if (handler.RequireAuthentication && !IsConnected)
        {
            App.Log.Warning($"{entry.Name} dropped: it came before the server accepted this client");
            return;
        }
        object message;
        try
        {
            var reader = new WireReader(frame.Payload) { Resolve = FindIdentity };
            message = entry.Read(reader);
            reader.EnsureEnd();
        }
        catch (Exception e)
        {
            Fail($"unreadable {entry.Name}: {e.Message}");
            return;
        }
        try { handler.Handle(message); }
        catch (Exception e) { App.Log.Error($"Handler of {entry.Name} failed: {LogText.Line($"{e.GetType().Name}: {e.Message}")}"); }
    }

    private void Fail(string reason)
    {
        App.Log.Info($"Closed the connection to {Address}: {LogText.Line(reason)}");
        link?.Close(flush: false);
        End(lost: true);
    }

    private void End(bool lost)
    {
        if (link == null) return;
        link = null;
        WasLost = lost;
        outgoing.Clear();
        IsConnected = false;
        IsReady = false;
        LocalPlayer = null;
        foreach (var identity in spawned.Values.ToArray())
        {
            identity.IsClient = false;
            identity.IsLocalPlayer = false;
            if (!identity.IsServer) SceneObject.DestroyImmediate(identity.SceneObject);
        }
        spawned.Clear();
        foreach (var identity in App.FindObjectsOfType<NetworkIdentity>(includeInactive: true).ToArray())
            if (!identity.Spawned) identity.IsClient = false;
        Raise(Disconnected, "disconnect");
    }

    private void Flush()
    {
        if (link == null || outgoing.Length == 0) return;
        bool sent = link.Send(outgoing.WrittenSpan);
        outgoing.Clear();
        if (!sent && !link.IsClosed) Fail($"more than {TransportLink.SendBacklogLimit} bytes waiting to be sent");
    }

    private void Raise(Action? handler, string what)
    {
        if (handler == null) return;
        foreach (var single in handler.GetInvocationList())
        {
            try { ((Action)single)(); }
            catch (Exception e) { App.Log.Exception(e, $"Client {what} handler"); }
        }
    }

    private sealed record Registration(Action<object> Handle, bool RequireAuthentication)
    {
        public static Registration For<T>(Action<T> handler, bool requireAuthentication) => new(m => handler((T)m), requireAuthentication);
    }
}
