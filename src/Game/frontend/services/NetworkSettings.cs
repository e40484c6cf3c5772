using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Platform;

namespace Quenvale;

/// <summary>
/// The kind of transport of the game server's scene, the lobbies' clients and the demo's LAN games, so both ends
/// of a match use the same one: "TCP" (the default) or "KCP". Read from the settings resource "Settings/Network";
/// the environment variable VYR_TRANSPORT overrides it.
/// </summary>
public sealed class NetworkSettings
{
    public const string ResourcePath = "Settings/Network";
    public const string TransportVariable = "VYR_TRANSPORT";
    public const string Tcp = "TCP";
    public const string Kcp = "KCP";

    public string Transport { get; set; } = Tcp;

    /// <summary>The settings in force: TCP when the resource is absent; throws <see cref="InvalidDataException"/> for a kind that does not exist.</summary>
    public static NetworkSettings Load(Resources resources, Func<string, string?>? environment = null)
    {
        var chosen = (environment ?? SettingsAsset.Environment)(TransportVariable);
        var settings = chosen != null ? new NetworkSettings { Transport = chosen }
            : resources.LoadText(ResourcePath) == null ? new NetworkSettings()
            : SettingsAsset.Load<NetworkSettings>(resources, ResourcePath);
        settings.Transport = settings.Transport.Trim().ToUpperInvariant();
        if (settings.Transport is not (Tcp or Kcp))
            throw new InvalidDataException($"{(chosen != null ? TransportVariable : ResourcePath)} names the transport \"{settings.Transport}\", which is neither {Tcp} nor {Kcp}.");
        return settings;
    }

    /// <summary>Puts the chosen transport and its adapter on the network manager's object.</summary>
    public static TransportAdapter AddTransport(SceneObject obj)
    {
        if (Load(obj.App.Resources).Transport == Kcp)
        {
            obj.AddComponent<KcpTransport>();
            return obj.AddComponent<KcpTransportAdapter>();
        }
        obj.AddComponent<TcpTransport>();
        return obj.AddComponent<TcpTransportAdapter>();
    }
}
