using Quenvale;
using Vyr.Engine;

namespace Vyr.Frontend.Services;

/// <summary>
/// Started with "--show-services", the player's app prints where it would reach the master server and the wallet
/// service, read the way the home screen reads them, and ends without opening a window.
/// </summary>
public static class ServiceTargets
{
    public const string Switch = "--show-services";

    /// <summary>Exit code when the settings name no usable address.</summary>
    public const int BrokenSettingsExitCode = 2;

    public static bool IsRequested(IEnumerable<string> commandLine) => commandLine.Contains(Switch, StringComparer.Ordinal);

    /// <summary>Writes "master server ADDRESS" and "wallet service ADDRESS"; 0, or the broken settings' exit code with the reason.</summary>
    public static int Print(App app, TextWriter output)
    {
        try
        {
            var master = ClientConfig.Load(app.Resources);
            var address = ClientConfig.BaseAddress(master.IpAddress, master.Port, out var error)
                          ?? throw new InvalidDataException($"The master server address is not usable: {error}");
            var wallet = WalletConfig.Load(app.Resources);
            output.WriteLine($"master server {address}");
            output.WriteLine($"wallet service {wallet.HostURL}");
            return 0;
        }
        catch (InvalidDataException e)
        {
            output.WriteLine(e.Message);
            return BrokenSettingsExitCode;
        }
    }
}
