using Vyr.Engine.Net;

namespace Quenvale;

/// <summary>The adapter of the TCP transport.</summary>
public sealed class TcpTransportAdapter : TransportAdapter
{
    private TcpTransport? transport;

    protected override void Awake() => transport = GetComponent<TcpTransport>();

    public override void SetPort(ushort port)
    {
        if (transport == null) throw new InvalidOperationException($"{SceneObject.Name} has no TCP transport to set the port of.");
        transport.Port = port;
    }
}
