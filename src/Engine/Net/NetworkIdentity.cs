namespace Vyr.Engine.Net;

/// <summary>
/// Makes an object networked: it carries the object's network id (never 0 once registered) and tells the
/// object's <see cref="NetworkBehaviour"/>s when it starts on the server, on a client and as the local player.
/// An identity built into a scene starts on each side that runs in its app; a spawned one is started by the spawn.
/// </summary>
public sealed class NetworkIdentity : Behaviour
{
    public uint NetId { get; internal set; }

    /// <summary>Registered with the server running in this app.</summary>
    public bool IsServer { get; internal set; }

    /// <summary>Known to the client running in this app.</summary>
    public bool IsClient { get; internal set; }

    /// <summary>This client's own player object.</summary>
    public bool IsLocalPlayer { get; internal set; }

    /// <summary>On the server: known to its owner's client only, until the server shows it to the others.</summary>
    public bool IsOwnerOnly { get; internal set; }

    /// <summary>On the server: the connection that owns the object, if any.</summary>
    public NetworkConnection? ConnectionToClient { get; internal set; }

    internal string? TemplateName { get; set; }
    /// <summary>Made by a spawn from a template, not built into a scene.</summary>
    internal bool Spawned { get; set; }
    internal bool HasStarted { get; private set; }

    protected override void Start()
    {
        HasStarted = true;
        if (Spawned) return;
        App.Get<NetworkServer>()?.StartSceneIdentity(this);
        App.Get<NetworkClient>()?.StartSceneIdentity(this);
    }

    protected override void OnDestroy()
    {
        App.Get<NetworkServer>()?.Unspawn(this);
        App.Get<NetworkClient>()?.Forget(this);
    }

    internal void NotifyStartServer() => Notify(b => b.OnStartServer(), nameof(NetworkBehaviour.OnStartServer));
    internal void NotifyStartClient() => Notify(b => b.OnStartClient(), nameof(NetworkBehaviour.OnStartClient));
    internal void NotifyStartLocalPlayer() => Notify(b => b.OnStartLocalPlayer(), nameof(NetworkBehaviour.OnStartLocalPlayer));

    private void Notify(Action<NetworkBehaviour> call, string what)
    {
        foreach (var b in SceneObject.GetComponentsInChildren<NetworkBehaviour>(includeInactive: true).ToArray())
        {
            try { call(b); }
            catch (Exception e) { App.Log.Exception(e, $"{what} of {b.GetType().Name} on {SceneObject.Name}"); }
        }
    }
}
