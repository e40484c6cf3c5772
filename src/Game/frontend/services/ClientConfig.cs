using Vyr.Engine;
using Vyr.Platform;

namespace Quenvale;

/// <summary>
/// Where the master server is: <see cref="IpAddress"/> is the scheme and host ("http://127.0.0.1"), the port is
/// kept apart. Read from the settings resource "Settings/MasterServer"; the environment variable VYR_MASTER_URL
/// ("http://host:port") overrides both.
/// </summary>
public sealed class ClientConfig
{
    public const string ResourcePath = "Settings/MasterServer";
    public const string UrlVariable = "VYR_MASTER_URL";

    public string IpAddress { get; set; } = "";
    public int Port { get; set; }

    /// <summary>The settings in force; throws <see cref="InvalidDataException"/> when they are missing or broken.</summary>
    public static ClientConfig Load(Resources resources, Func<string, string?>? environment = null)
    {
        var url = (environment ?? SettingsAsset.Environment)(UrlVariable);
        if (url == null) return SettingsAsset.Load<ClientConfig>(resources, ResourcePath);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.AbsolutePath != "/" || uri.Query.Length > 0)
            throw new InvalidDataException($"{UrlVariable} is not an address like http://host:port.");
        return new ClientConfig { IpAddress = uri.GetLeftPart(UriPartial.Scheme) + uri.IdnHost, Port = uri.Port };
    }

    /// <summary>"{ipAddress}:{port}/", the address every request path is relative to; null with the reason when it is not one.</summary>
    public static Uri? BaseAddress(string ipAddress, int port, out string error)
    {
        error = "";
        if (!Ports.IsValid(port)) { error = $"port {port} is not between 1 and 65535"; return null; }
        if (Uri.TryCreate($"{ipAddress}:{port}/", UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Port == port && uri.AbsolutePath == "/" && uri.Query.Length == 0 && uri.UserInfo.Length == 0)
            return uri;
        error = $"\"{ipAddress}\" is not a scheme and host like http://127.0.0.1";
        return null;
    }
}
