using System.Text.Json.Nodes;
using Vyr.Tests.Frontend.Services;

namespace Vyr.Tests.Frontend;

/// <summary>
/// The stand-in master server and wallet service on 127.0.0.1, and a resources folder that is the shipped one
/// but for the two settings files, which point the game at the stand-ins.
/// </summary>
public class StandIns : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("vyr-frontend-").FullName;
    public readonly StandInMasterServer Master;
    public readonly StandInWalletService Wallet;
    public readonly string ResourcesRoot;

    /// <summary>The user whose wallet lists the tokens 21 (a reaper) and 22 (a cosmetic).</summary>
    public const string TokenOwner = "lena";

    public StandIns() : this("") { }

    protected StandIns(string gameServerPath)
    {
        // Every test's players log in from 127.0.0.1, many without a wallet, so the bound per address is lifted here.
        var crowd = ("LoginFailuresPerAddress", "100000");
        Wallet = StandInWalletService.Start(Path.Combine(Folder, "wallets.json"), port => new JsonArray
        {
            Token(TokenOwner, 21, "Reaper", "Veil Harrow", StandInWalletService.PictureUrl(port, 21), """[{"name":"Faction","value":"Hell Pack"},{"name":"Health","value":"5"},{"name":"Attack","value":"3"}]"""),
            Token(TokenOwner, 22, "Cosmetic", "Ash Crown", StandInWalletService.PictureUrl(port, 22), "[]"),
        }, settings: crowd);
        // The rooms' game servers check wallet cards at this wallet service.
        Master = StandInMasterServer.Start(gameServerPath, settings: [crowd, ("WalletUrl", Wallet.HostUrl)]);
        ResourcesRoot = Path.Combine(Folder, "Resources");
        var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        // Links to the shipped files (never to folders, so deleting the copy cannot reach the originals).
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var link = Path.Combine(ResourcesRoot, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(link)!);
            File.CreateSymbolicLink(link, file);
        }
        Write("MasterServer.json", $$"""{ "IpAddress": "{{Master.IpAddress}}", "Port": {{Master.Port}} }""");
        Write("NFTWallet.json", $$"""{ "HostURL": "{{Wallet.HostUrl}}", "TimeoutSeconds": 10 }""");
    }

    protected void Write(string name, string text)
    {
        var path = Path.Combine(ResourcesRoot, "Settings", name);
        File.Delete(path);
        File.WriteAllText(path, text);
    }

    /// <summary>A master-server account and, when asked, a wallet with the same password, made outside the game.</summary>
    public void Account(string user, string password, bool wallet)
    {
        var app = new Vyr.Engine.App { DataFolder = Path.Combine(Folder, "setup-" + user) };
        app.Log.WriteToConsole = false;
        var client = new Quenvale.Client(Master.IpAddress, Master.Port, app);
        Assert.True(Pump.Run(app, () => client.RegisterAsync(user + "@example.com", user, password)).IsOk);
        if (wallet)
        {
            var (walletApp, manager) = WalletCalls.NewApp(Wallet.HostUrl);
            Assert.True(WalletCalls.Run(walletApp, done => manager.Register(user, password, done)).isSuccess);
        }
        Master.TakeRequests();
        Wallet.TakeRequests();
    }

    /// <summary>Logs the user in from another app, so the master server forgets the token the game holds.</summary>
    public void LogInElsewhere(string user, string password)
    {
        var app = new Vyr.Engine.App { DataFolder = Path.Combine(Folder, "elsewhere-" + Guid.NewGuid().ToString("N")) };
        app.Log.WriteToConsole = false;
        var client = new Quenvale.Client(Master.IpAddress, Master.Port, app);
        Assert.True(Pump.Run(app, () => client.LoginAsync(user, password)).IsOk);
        Master.TakeRequests();
    }

    /// <summary>A token record of the wallet's data file, owned by the user.</summary>
    internal static JsonObject Token(string owner, int id, string type, string name, string image, string metadata) => new()
    {
        ["owner"] = owner, ["tokenID"] = id, ["card_type"] = type, ["name"] = name, ["image"] = image,
        ["description"] = "", ["collectionAddress"] = "0xc011", ["metadata"] = JsonNode.Parse(metadata),
    };

    public virtual void Dispose()
    {
        Master.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Wallet.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(Folder, recursive: true);
    }
}
