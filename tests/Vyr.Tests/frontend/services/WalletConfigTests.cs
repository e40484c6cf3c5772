/*
 * Checks how the wallet settings are loaded and which manager an app keeps. The loading tests
 * write Settings/NFTWallet.json under a temporary root of their own and pass the environment as a
 * lambda. The last test works on a real App with its default resources and adds two managers to
 * it.
 */
using Vyr.Engine;
using Vyr.Frontend.Services;

namespace Vyr.Tests.Frontend.Services;

/// <summary>Where the wallet service is: the settings resource, its environment override, and the one manager of a run.</summary>
public sealed class WalletConfigTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vyr-wallet-config-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Null json leaves the file out, which is an error for these settings.
    /// </summary>
    private Resources WithSettings(string? json)
    {
        Directory.CreateDirectory(Path.Combine(root, "Settings"));
        if (json != null) File.WriteAllText(Path.Combine(root, "Settings", "NFTWallet.json"), json);
        return new Resources(root);
    }

    [Fact]
    public void TheShippedSettingsGiveABaseAddressEndingInTheServicePath()
    {
        var config = WalletConfig.Load(new Resources(), _ => null);
        Assert.True(WalletConfig.IsBaseAddress(config.HostURL));
        Assert.EndsWith("/api/qel/", config.HostURL);
        Assert.True(config.Timeout > TimeSpan.Zero);
    }

    [Fact]
    public void TheEnvironmentOverridesTheAddress()
    {
        var resources = WithSettings("""{"HostURL":"http://10.1.2.3:8100/api/qel/","TimeoutSeconds":5}""");
        Assert.Equal("http://10.1.2.3:8100/api/qel/", WalletConfig.Load(resources, _ => null).HostURL);
        var overridden = WalletConfig.Load(resources, name => name == "VYR_WALLET_URL" ? "https://wallet.example/api/qel/" : null);
        // Only the address is replaced; the five seconds still come from the file.
        Assert.Equal(("https://wallet.example/api/qel/", TimeSpan.FromSeconds(5)), (overridden.HostURL, overridden.Timeout));
    }

    /// <summary>
    /// The rows are, in order: no file, JSON cut off, an address without a scheme, a zero timeout,
    /// and a valid file overridden by an address that is not HTTP.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("""{"HostURL":""", null)]
    [InlineData("""{"HostURL":"wallet.example/api/qel/"}""", null)]
    [InlineData("""{"HostURL":"http://127.0.0.1/api/qel/","TimeoutSeconds":0}""", null)]
    [InlineData("""{"HostURL":"http://127.0.0.1/api/qel/"}""", "file:///etc/api/qel/")]
    public void MissingOrUnusableSettingsAreRefusedWithAReason(string? json, string? environment)
    {
        var resources = WithSettings(json);
        var e = Assert.Throws<InvalidDataException>(() => WalletConfig.Load(resources, _ => environment));
        Assert.NotEmpty(e.Message);
    }

    [Fact]
    public void TheFirstManagerWinsAndTakesItsAddressFromTheSettings()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        var first = new SceneObject(app, "VyrNFTManager").AddComponent<VyrNFTManager>();
        var second = new SceneObject(app, "Copy");
        second.AddComponent(new VyrNFTManager { m_HostURL = "http://127.0.0.1:1/api/qel/" });

        // No frame is stepped after the add, so the second object must be destroyed during
        // AddComponent itself.
        Assert.True(second.IsDestroyed);
        Assert.True(first.SceneObject.KeepAcrossScenes);
        using (app.Enter()) Assert.Same(first, VyrNFTManager._Instance);
        // The first manager was given no address, so an equal one shows it read the settings.
        Assert.Equal(WalletConfig.Load(app.Resources).HostURL, first.m_HostURL);
        Assert.False(first.m_IsLoaded);
    }
}
