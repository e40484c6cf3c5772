namespace Vyr.Engine.Net;

/// <summary>
/// A behaviour of a networked object, told when the object starts on the server, on a client and as the
/// local player. The object gets a <see cref="NetworkIdentity"/> when neither it nor a parent has one.
/// </summary>
public abstract class NetworkBehaviour : Behaviour
{
    private NetworkIdentity? identity;

    public NetworkIdentity Identity => identity ??= SceneObject.GetComponentInParent<NetworkIdentity>()
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no network identity.");

    public uint NetId => Identity.NetId;
    public bool IsServer => Identity.IsServer;
    public bool IsClient => Identity.IsClient;
    public bool IsLocalPlayer => Identity.IsLocalPlayer;
    public NetworkConnection? ConnectionToClient => Identity.ConnectionToClient;

    /// <summary>The object started on the server of its app.</summary>
    public virtual void OnStartServer() { }

    /// <summary>The object started on the client of its app.</summary>
    public virtual void OnStartClient() { }

    /// <summary>The object became this client's own player object (after <see cref="OnStartClient"/>).</summary>
    public virtual void OnStartLocalPlayer() { }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (SceneObject.GetComponentInParent<NetworkIdentity>() == null) SceneObject.AddComponent<NetworkIdentity>();
    }
}
