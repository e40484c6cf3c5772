using System.Text.Json.Nodes;
using Duvrane;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Tests.Frontend;
using Vyr.Tests.Frontend.Services;
using Vyr.Tests.Net;
using Vyr.Tools.MasterServer;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// A room of the stand-in master server on 127.0.0.1, its game server the server build, which checks wallet cards
/// at the stand-in wallet service. "ada" made the room and holds its first seat with a deck of her own wallet
/// cards; "brom" joined it and has not registered yet; "carol" has an account and never came near the room. Ada
/// and Brom each own a reaper token of the same id, with different stats.
/// </summary>
public sealed class ForgedDeckRoom : ServerBuild, IDisposable
{
    public const int NftId = 1_000_031, CosmeticId = 2_000_032;

    private readonly string folder = Directory.CreateTempSubdirectory("vyr-forged-").FullName;
    private readonly Dictionary<string, (App app, Client client)> users = new();

    public ForgedDeckRoom()
    {
        Wallet = StandInWalletService.Start(Path.Combine(folder, "wallets.json"), port => new JsonArray
        {
            StandIns.Token("ada", 31, "Reaper", "Dusk Warden", StandInWalletService.PictureUrl(port, 31), """[{"name":"Faction","value":"Hell Pack"},{"name":"Health","value":"4"},{"name":"Attack","value":"2"}]"""),
            StandIns.Token("ada", 32, "Cosmetic", "Bone Crown", StandInWalletService.PictureUrl(port, 32), "[]"),
            StandIns.Token("brom", 31, "Reaper", "Marsh Warden", StandInWalletService.PictureUrl(port, 31), """[{"name":"Faction","value":"The Undying"},{"name":"Health","value":"6"},{"name":"Attack","value":"1"}]"""),
        });
        Master = StandInMasterServer.Start(Program, settings: ("WalletUrl", Wallet.HostUrl));
        foreach (var user in new[] { "ada", "brom", "carol" }) Account(user);
        AdaCards = Imported("ada");
        BromCards = Imported("brom");
        (Room, Port) = MakeRoom("ada", "brom");
        Ada = ProbeClient.Joined(Port);
        Ada.Register(Ada.OwnNetId, "ada", WithWalletCards(AdaCards));
        Until(() => Room.NumPlayers == 1, "ada's seat", Room);
    }

    public StandInWalletService Wallet { get; }
    public StandInMasterServer Master { get; }
    public Room Room { get; }
    public int Port { get; }
    public ProbeClient Ada { get; }

    /// <summary>Each user's wallet cards as that user's game imports them: the reaper, and Ada's cosmetic.</summary>
    public NetDeckCard[] AdaCards { get; }
    public NetDeckCard[] BromCards { get; }

    /// <summary>A new room that the first user makes and the second joins; its game server is started by the master server.</summary>
    public (Room room, int port) MakeRoom(string maker, string joiner)
    {
        var (makerApp, makerClient) = users[maker];
        var created = Pump.Run(makerApp, () => makerClient.CreateGameRoomAsync("forged decks", 2));
        Assert.True(created.IsOk, created.Error.detail);
        var room = Master.Rooms.List().Single(r => r.Port == created.Success.Port);
        var (joinerApp, joinerClient) = users[joiner];
        Assert.True(Pump.Run(joinerApp, () => joinerClient.JoinGameRoomAsync(room.Id)).IsOk);
        return (room, created.Success.Port);
    }

    /// <summary>The starter deck with its first reaper traded for the wallet reaper, and the wallet cosmetic when there is one.</summary>
    public static NetDeckCard[] WithWalletCards(NetDeckCard[] wallet) =>
        new[] { wallet[0] }.Concat(StarterDeck.Cards.Skip(1)).Concat(wallet.Skip(1)).ToArray();

    /// <summary>Lines of the game server's output that refuse a registration for a reason that holds the text.</summary>
    public static int Refusals(Room room, string reason) => room.Output.Count(l => l.Contains(" refused: ") && l.Contains(reason));

    /// <summary>Waits on the wall clock; a room's server output ends the message when it gives up.</summary>
    public static void Until(Func<bool> done, string what, Room? room = null) =>
        WallClock.Until(done, () => Thread.Sleep(5), what, 60, room == null ? null : () => string.Join("\n", room.Output.TakeLast(12)));

    private void Account(string user)
    {
        var app = new App { DataFolder = Path.Combine(folder, user) };
        app.Log.WriteToConsole = false;
        var client = new Client(Master.IpAddress, Master.Port, app);
        Assert.True(Pump.Run(app, () => client.RegisterAsync(user + "@example.com", user, "pw")).IsOk);
        Assert.True(Pump.Run(app, () => client.LoginAsync(user, "pw")).IsOk);
        users[user] = (app, client);
    }

    private NetDeckCard[] Imported(string user)
    {
        var (app, manager) = WalletCalls.NewApp(Wallet.HostUrl);
        Assert.True(WalletCalls.Run(app, done => manager.Register(user, "pw", done)).isSuccess);
        Assert.True(WalletCalls.Run(app, done => manager.MyWallet(user, done)).isSuccess);
        using (app.Enter())
        {
            var config = GameManager.Instance.config;
            return new[] { NftId, CosmeticId }.Select(config.GetCard).OfType<Card>().Select(NetworkingUtils.GetNetDeckCard).ToArray();
        }
    }

    public void Dispose()
    {
        Ada.Dispose();
        Master.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Wallet.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
