namespace Vyr.Engine.Net;

/// <summary>
/// Moves frames between a server and its clients. A transport sits on the network manager's object, so the
/// game can set its port before serving or connecting.
/// </summary>
public abstract class Transport : Component
{
    public const ushort DefaultPort = 7777;

    /// <summary>The port to listen on or connect to; 0 when listening lets the system choose one.</summary>
    public ushort Port { get; set; } = DefaultPort;

    /// <summary>Starts listening; links that connect report to the events.</summary>
    internal abstract TransportListener Listen(LinkEvents events);

    /// <summary>Starts connecting to a server at the address and <see cref="Port"/>; the link reports to the events.</summary>
    internal abstract TransportLink Connect(string address, LinkEvents events);
}
