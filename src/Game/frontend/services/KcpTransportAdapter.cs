using Vyr.Engine.Net;

namespace Quenvale;

/// <summary>The adapter of the KCP (reliable UDP) transport.</summary>
public sealed class KcpTransportAdapter : TransportAdapter<KcpTransport>
{
    protected override string Kind => "KCP";
}
