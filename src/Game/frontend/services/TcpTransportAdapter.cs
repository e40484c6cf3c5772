using Vyr.Engine.Net;

namespace Quenvale;

/// <summary>The adapter of the TCP transport.</summary>
public sealed class TcpTransportAdapter : TransportAdapter<TcpTransport>
{
    protected override string Kind => "TCP";
}
