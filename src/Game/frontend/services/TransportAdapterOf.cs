using Vyr.Engine.Net;

namespace Quenvale;

/// <summary>An adapter that finds the transport of one kind on its own object when it wakes and sets that transport's port.</summary>
public abstract class TransportAdapter<TTransport> : TransportAdapter where TTransport : Transport
{
    private TTransport? transport;

    /// <summary>The kind's name for the error when the transport is missing ("TCP").</summary>
    protected abstract string Kind { get; }

    protected override void Awake() => transport = GetComponent<TTransport>();

    public override void SetPort(ushort port)
    {
        if (transport == null) throw new InvalidOperationException($"{SceneObject.Name} has no {Kind} transport to set the port of.");
        transport.Port = port;
    }
}
