using Vyr.Engine.Net;

namespace Vyr.Engine;

public sealed partial class App
{
    /// <summary>This app's server side, made at first use.</summary>
    public NetworkServer NetworkServer => GetOrCreate(() => new NetworkServer(this));

    /// <summary>This app's client side, made at first use.</summary>
    public NetworkClient NetworkClient => GetOrCreate(() => new NetworkClient(this));
}
