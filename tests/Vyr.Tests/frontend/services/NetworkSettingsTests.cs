/*
 * Checks how the network transport is chosen and that the choice reaches a built scene. Each test
 * case gets its own temporary root folder, where WithSettings can write Settings/Network.json
 * before a Resources is opened on it. The environment is passed to Load as a lambda, so a case
 * supplies its variable without changing the process. The builder test carries the setting through
 * a whole app and inspects the manager, adapter and transport found there.
 */
using Duvrane;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Frontend;

namespace Vyr.Tests.Frontend.Services;

public sealed class NetworkSettingsTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vyr-network-settings-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// With null json the Settings folder exists but holds no file, so the first row below shows
    /// that a missing setting gives TCP.
    /// </summary>
    private Resources WithSettings(string? json)
    {
        Directory.CreateDirectory(Path.Combine(root, "Settings"));
        if (json != null) File.WriteAllText(Path.Combine(root, "Settings", "Network.json"), json);
        return new Resources(root);
    }

    [Fact]
    public void TheShippedSettingChoosesTcp() => Assert.Equal(NetworkSettings.Tcp, NetworkSettings.Load(new Resources(), _ => null).Transport);

    [Theory]
    [InlineData(null, null, "TCP")]
    [InlineData("{\"Transport\":\"KCP\"}", null, "KCP")]
    [InlineData("{\"Transport\":\"kcp\"}", null, "KCP")]
    [InlineData("{\"Transport\":\"TCP\"}", "KCP", "KCP")]
    [InlineData("{\"Transport\":\"KCP\"}", "tcp", "TCP")]
    public void TheResourceChoosesAndTheEnvironmentOverrides(string? json, string? variable, string kind)
    {
        // The lambda answers only to TransportVariable, so the override rows would fail if the
        // value were looked up under another name.
        var settings = NetworkSettings.Load(WithSettings(json), name => name == NetworkSettings.TransportVariable ? variable : null);
        Assert.Equal(kind, settings.Transport);
    }

    [Theory]
    [InlineData("{\"Transport\":\"QUIC\"}", null, "Settings/Network")]
    [InlineData("{\"Transport\":", null, "Settings/Network")]
    [InlineData("{\"Transport\":\"TCP\"}", "udp", "VYR_TRANSPORT")]
    public void AnUnknownOrBrokenSettingIsAClearError(string json, string? variable, string named)
    {
        // The message has to name the source at fault: in the last row the file is valid and only
        // the variable is bad, so the variable is named, not the file.
        var e = Assert.Throws<InvalidDataException>(() => NetworkSettings.Load(WithSettings(json), _ => variable));
        Assert.Contains(named, e.Message);
    }

    public static TheoryData<string, string> Builders()
    {
        var data = new TheoryData<string, string>();
        // Three builders times two kinds gives six cases.
        foreach (var builder in new[] { "game server", "lobby", "demo" })
            foreach (var kind in new[] { NetworkSettings.Tcp, NetworkSettings.Kcp })
                data.Add(builder, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void TheServerSceneAndBothGamesClientsUseTheChosenTransportAndItsAdapterSetsThePort(string builder, string kind)
    {
        var resources = WithSettings($"{{\"Transport\":\"{kind}\"}}");
        // The server scene lays out its board, which measures text.
        var fonts = Path.Combine(new Resources().Root, "Fonts");
        // The app reads its resources from the temporary root, which holds only Settings so far,
        // so the shipped fonts are copied in before anything is built.
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        foreach (var font in Directory.GetFiles(fonts)) File.Copy(font, Path.Combine(root, "Fonts", Path.GetFileName(font)));
        var app = new App { Resources = resources };
        app.Log.WriteToConsole = false;
        using (app.Enter())
        {
            switch (builder)
            {
                case "game server": new GameServerScene().Build(app); break;
                case "lobby": VyrNetworkManagerTemplate.Build(app); break;
                default: DemoNetworkManagerTemplate.Build(app); break;
            }
            var manager = app.FindObjectOfType<NetworkManager>()!;
            var adapter = manager.GetComponent<TransportAdapter>()!;
            Assert.IsType(kind == NetworkSettings.Kcp ? typeof(KcpTransportAdapter) : typeof(TcpTransportAdapter), adapter);
            Assert.IsType(kind == NetworkSettings.Kcp ? typeof(KcpTransport) : typeof(TcpTransport), manager.Transport);
            // The port goes in through the adapter and is read back from the manager's transport,
            // which proves the two are connected.
            adapter.SetPort(4321);
            Assert.Equal(4321, manager.Transport.Port);
        }
        app.Quit();
    }

    [Theory]
    [InlineData(NetworkSettings.Tcp)]
    [InlineData(NetworkSettings.Kcp)]
    public void AnAdapterWithoutItsTransportSaysSo(string kind)
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        using (app.Enter())
        {
            // This object gets the adapter alone, so SetPort has no transport to pass the port to
            // and must throw, naming the kind.
            var obj = new SceneObject(app, "Bare");
            TransportAdapter adapter = kind == NetworkSettings.Kcp ? obj.AddComponent<KcpTransportAdapter>() : obj.AddComponent<TcpTransportAdapter>();
            var e = Assert.Throws<InvalidOperationException>(() => adapter.SetPort(1));
            Assert.Contains($"no {kind} transport", e.Message);
        }
        app.Quit();
    }
}
