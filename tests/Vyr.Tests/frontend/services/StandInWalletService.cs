using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Vyr.Tools.WalletService;

namespace Vyr.Tests.Frontend.Services;

/// <summary>
/// The stand-in wallet service running in this process on 127.0.0.1 with a free port and its own database beside
/// a wallet JSON file it imports, recording every request as it arrived (before the service touches its path).
/// </summary>
public sealed class StandInWalletService : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly RequestRecorder requests;

    private StandInWalletService(WebApplication app, RequestRecorder requests, string dataFile)
    {
        this.app = app;
        this.requests = requests;
        DataFile = dataFile;
    }

    /// <summary>
    /// Starts on the database beside the JSON data file. <paramref name="tokens"/> makes the token records (with an
    /// "owner") from the port the service is about to listen on, so they can name its pictures; they are written into
    /// the JSON file first, which the service imports on its first start. <paramref name="clock"/> replaces the real
    /// clock of login times, and <paramref name="settings"/> are further settings, each a name and its value.
    /// </summary>
    public static StandInWalletService Start(string dataFile, Func<int, JsonArray>? tokens = null, TimeProvider? clock = null,
        params (string name, string value)[] settings)
    {
        int port = FreePort();
        if (tokens != null)
        {
            var root = File.Exists(dataFile) ? JsonNode.Parse(File.ReadAllText(dataFile))!.AsObject() : new JsonObject { ["accounts"] = new JsonArray() };
            root["tokens"] = tokens(port);
            File.WriteAllText(dataFile, root.ToJsonString());
        }
        var queue = new RequestRecorder();
        var args = new[] { "--urls", $"http://127.0.0.1:{port}", "--Database", DatabaseOf(dataFile), "--DataFile", dataFile }
            .Concat(settings.SelectMany(s => new[] { "--" + s.name, s.value }));
        var web = WalletServiceApp.Build(args.ToArray(), builder =>
        {
            builder.Services.AddSingleton<IStartupFilter>(queue);
            if (clock != null) builder.Services.AddKeyedSingleton(WalletServiceApp.ClockKey, clock);
        });
        web.StartAsync().GetAwaiter().GetResult();
        return new StandInWalletService(web, queue, dataFile);
    }

    public string DataFile { get; }

    /// <summary>The service's SQLite file for a JSON data file: the same name with ".db".</summary>
    public static string DatabaseOf(string dataFile) => Path.ChangeExtension(dataFile, ".db");
    public Uri Url => new(WalletServiceApp.ListenUrl(app.Services));

    /// <summary>The base address the game is given, ending in "/api/qel/".</summary>
    public string HostUrl => new Uri(Url, "/api/qel/").ToString();

    /// <summary>The address of a token picture the service draws.</summary>
    public string PictureUrl(int tokenId) => PictureUrl(Url.Port, tokenId);

    public static string PictureUrl(int port, int tokenId) => $"http://127.0.0.1:{port}/api/qel/pictures/{tokenId}.png";

    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The requests received since the last call, oldest first.</summary>
    internal List<RecordedRequest> TakeRequests() => requests.Take();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
