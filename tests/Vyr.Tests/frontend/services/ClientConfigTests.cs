/*
 * Tests how ClientConfig.Load picks the master server's address and how BaseAddress validates it.
 * Settings are written to a temporary resources folder, and a lambda plays the environment lookup,
 * so no real environment variable is touched. xUnit builds a new instance for each case, which
 * keeps the folders apart.
 */
using Quenvale;
using Vyr.Engine;

namespace Vyr.Tests.Frontend.Services;

public sealed class ClientConfigTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vyr-config-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A null json creates the folder without the file, which is the missing-settings case.
    /// </summary>
    private Resources WithSettings(string? json)
    {
        Directory.CreateDirectory(Path.Combine(root, "Settings"));
        if (json != null) File.WriteAllText(Path.Combine(root, "Settings", "MasterServer.json"), json);
        return new Resources(root);
    }

    [Fact]
    public void TheShippedSettingsGiveAUsableAddress()
    {
        var config = ClientConfig.Load(new Resources(), _ => null);
        Assert.NotNull(ClientConfig.BaseAddress(config.IpAddress, config.Port, out _));
    }

    [Fact]
    public void TheEnvironmentOverridesTheSettingsResource()
    {
        var resources = WithSettings("{\"IpAddress\":\"http://10.1.2.3\",\"Port\":8000}");
        var plain = ClientConfig.Load(resources, _ => null);
        Assert.Equal(("http://10.1.2.3", 8000), (plain.IpAddress, plain.Port));

        // The URL is split: the port 9443 goes to Port and does not stay in IpAddress.
        var overridden = ClientConfig.Load(resources, name => name == "VYR_MASTER_URL" ? "https://master.example:9443" : null);
        Assert.Equal(("https://master.example", 9443), (overridden.IpAddress, overridden.Port));
    }

    /// <summary>
    /// Rows without a url blame the settings. In the last two the settings are good but the
    /// override has a wrong scheme or a path, and Load must throw instead of falling back.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("{\"IpAddress\":", null)]
    [InlineData("[1,2]", null)]
    [InlineData("{\"Port\":\"eighty\"}", null)]
    [InlineData("{\"IpAddress\":\"http://h\",\"Port\":1}", "ftp://h:21")]
    [InlineData("{\"IpAddress\":\"http://h\",\"Port\":1}", "http://h:8000/api")]
    public void MissingOrBrokenSettingsAreAClearError(string? json, string? url)
    {
        var resources = WithSettings(json);
        var e = Assert.Throws<InvalidDataException>(() => ClientConfig.Load(resources, _ => url));
        Assert.Contains(url == null ? "Settings/MasterServer" : "VYR_MASTER_URL", e.Message);
    }

    [Theory]
    [InlineData("http://127.0.0.1", 8000, "http://127.0.0.1:8000/")]
    [InlineData("https://master.example", 443, "https://master.example:443/")]
    [InlineData("127.0.0.1", 8000, null)]
    [InlineData("http://h:81", 80, null)]
    [InlineData("http://h/api", 80, null)]
    [InlineData("http://h", 0, null)]
    [InlineData("http://h", 65536, null)]
    [InlineData("", 8000, null)]
    public void TheBaseAddressIsHostColonPortSlash(string ipAddress, int port, string? expected)
    {
        // OriginalString is compared because Uri's normalised form drops a default port: https
        // with 443 would lose its ":443".
        var uri = ClientConfig.BaseAddress(ipAddress, port, out var error);
        if (expected == null) { Assert.Null(uri); Assert.NotEmpty(error); }
        else Assert.Equal(expected, uri!.OriginalString);
    }
}
