using Vyr.Engine;
using Vyr.Platform;

namespace Vyr.Frontend.Services;

/// <summary>
/// Where the NFT wallet service is and how long a call may take. Read from the settings resource
/// "Settings/NFTWallet"; the environment variable VYR_WALLET_URL overrides the base address.
/// </summary>
public sealed class WalletConfig
{
    public const string ResourcePath = "Settings/NFTWallet";
    public const string UrlVariable = "VYR_WALLET_URL";

    /// <summary>The base address; request paths ("/register", ...) are appended to it as they are.</summary>
    public string HostURL { get; set; } = "";
    public double TimeoutSeconds { get; set; } = 30;

    public TimeSpan Timeout => TimeSpan.FromSeconds(TimeoutSeconds);

    /// <summary>The settings in force; throws <see cref="InvalidDataException"/> when they are missing or broken.</summary>
    public static WalletConfig Load(Resources resources, Func<string, string?>? environment = null)
    {
        var config = SettingsAsset.Load<WalletConfig>(resources, ResourcePath);
        var url = (environment ?? SettingsAsset.Environment)(UrlVariable);
        if (url != null) config.HostURL = url;
        if (!IsBaseAddress(config.HostURL)) throw new InvalidDataException($"The wallet service address \"{config.HostURL}\" is not an http or https address.");
        if (!double.IsFinite(config.TimeoutSeconds) || config.TimeoutSeconds <= 0) throw new InvalidDataException("The wallet service time-out must be a positive number of seconds.");
        return config;
    }

    /// <summary>An absolute http or https address without user information, query or fragment.</summary>
    public static bool IsBaseAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0;
}
