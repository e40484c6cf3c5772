using Vyr.Engine;

namespace Quenvale;

/// <summary>Sets the port of the transport on its own object: the listen port on a server, the connect port on a client.</summary>
public abstract class TransportAdapter : Behaviour
{
    public abstract void SetPort(ushort port);
}
