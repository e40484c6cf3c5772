/*
 * Runs the wallet client, the card import and the picture loading end to end against one wallet
 * service shared by the class. The fixture starts the service on a temporary folder with four
 * tokens, and the constructor drops recorded requests before each test, so a test sees only its
 * own traffic. Accounts stay in the shared database between tests, so "ann" is registered in one
 * test only and the others use names of their own. Most tests make calls through WalletCalls and
 * then compare the answers, the imported cards and the recorded paths.
 */
using System.Text.Json.Nodes;
using Common;
using Duvrane;
using Newtonsoft.Json.Linq;
using Vyr.Engine;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Frontend.Services;

/// <summary>The wallet client and the import against the real stand-in service on 127.0.0.1.</summary>
public sealed class WalletServiceTests : IClassFixture<WalletServiceTests.Service>
{
    public sealed class Service : IDisposable
    {
        public readonly string Folder = Directory.CreateTempSubdirectory("vyr-wallet-").FullName;
        public readonly StandInWalletService Wallet;

        public Service()
        {
            // The picture addresses contain the port, so the tokens are built by a callback that
            // receives it before the service starts.
            Wallet = StandInWalletService.Start(Path.Combine(Folder, "wallets.json"), port =>
            {
                string url(int id) => StandInWalletService.PictureUrl(port, id);
                // Ann owns 11 and 12, and "ANN" owns a cosmetic that is also numbered 11, which
                // tests owner case and ID clashes together. Bob's token must stay out of her
                // listing. Trait values are given both as text ("6") and as numbers (4).
                return new JsonArray
                {
                Token("ann", 11, "Reaper", "Scythe", url(11), """[{"name":"Faction","value":"Hell Pack"},{"name":"Special Ability","value":"Dark Shot"},{"name":"Health","value":"6"},{"name":"Attack","value":4},{"name":"Crit","value":"1"}]"""),
                Token("ann", 12, "Reaper", "Wisp", url(12), """[{"name":"Health","value":2}]"""),
                Token("ANN", 11, "Cosmetic", "Halo", url(11), """[{"name":"Artist","value":"Vel"}]"""),
                Token("bob", 13, "Reaper", "Other", url(13), "[]"),
                };
            });
        }

        private static JsonObject Token(string owner, int id, string type, string name, string image, string metadata) => new()
        {
            ["owner"] = owner, ["tokenID"] = id, ["card_type"] = type, ["name"] = name, ["image"] = image,
            ["description"] = "", ["collectionAddress"] = "0xc011", ["metadata"] = JsonNode.Parse(metadata),
        };

        public void Dispose()
        {
            // The service is stopped first because its database lies in the folder deleted next.
            Wallet.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(Folder, recursive: true);
        }
    }

    private readonly StandInWalletService wallet;

    public WalletServiceTests(Service service)
    {
        wallet = service.Wallet;
        // xUnit constructs the class anew for each test, so this clears what earlier tests sent.
        wallet.TakeRequests();
    }

    [Fact]
    public void RegisterLogInListAndImportWithPicturesFetchedOnce()
    {
        var (app, manager) = WalletCalls.NewApp(wallet.HostUrl);
        var loader = new SceneObject(app, "LoadImageManager").AddComponent<LoadImageManager>();
        // The space and the ampersand would corrupt a form body if left unencoded; the recorded
        // body below shows them as "+" and "%26".
        const string passcode = "s3cret pass&code";

        var (registered, created) = WalletCalls.Run(app, done => manager.Register("ann", passcode, done));
        Assert.True(registered);
        string mnemonic = (string)created!["key"]!;
        Assert.Equal(12, mnemonic.Split(' ').Length);
        string account = (string)created["account"]!;

        Assert.Equal((false, "Wrong username or passcode."), Message(WalletCalls.Run(app, done => manager.Login("ann", "wrong", done))));
        var (loggedIn, login) = WalletCalls.Run(app, done => manager.Login("ann", passcode, done));
        Assert.True(loggedIn);
        Assert.Equal(account, (string?)login!["account"]);

        var (listed, listing) = WalletCalls.Run(app, done => manager.MyWallet("ann", done));
        Assert.True(listed);
        Assert.True(manager.m_IsLoaded);
        // Three tokens, because the one owned by "ANN" counts as ann's.
        Assert.Equal(3, ((JArray)listing!["tokens"]!).Count);

        using (app.Enter())
        {
            var config = GameManager.Instance.config;
            // Card IDs are the token ID plus an offset for the type: 1000000 + 11 for a Reaper and
            // 2000000 + 11 for a Cosmetic, so the two tokens numbered 11 do not collide.
            var scythe = config.GetCard(1000011)!;
            Assert.Equal(("Scythe", FactionStyle.HellPack, SpecialAbilityStyle.DarkShot), (scythe.name, scythe.GetFactionProperty("Faction"), scythe.GetSpecialAbilityProperty("SpecialAbility")));
            // Attack 4, Health 6 and Crit 1 come out in the config's order, not the token's; the
            // last stat has no matching trait and stays 0.
            Assert.Equal(new[] { 4, 6, 1, 0 }, scythe.stats.Select(s => s.baseValue));
            Assert.Equal(new[] { 1000011, 1000012 }, config.GetCardSet("NFT")!.cards.Select(c => c.id));
            Assert.Equal(new[] { 2000011 }, config.GetCardSet("Cosmetic")!.cards.Select(c => c.id));
            Assert.Null(config.GetCard(1000013));
        }

        // Three imports name two pictures: each is fetched once, one after the other.
        Pump.Until(app, () => loader.PendingCount == 0 && CacheCount(app) == 2);
        var sent = wallet.TakeRequests();
        // The host address ends in a slash and the client adds "/register", which gives the double
        // slash; the recorder keeps the path as it arrived.
        Assert.Equal(new[] { "/api/qel//register", "/api/qel//login", "/api/qel//login", "/api/qel//my-wallet", "/api/qel/pictures/11.png", "/api/qel/pictures/12.png" },
            sent.Select(r => r.Path));
        Assert.All(sent.Take(4), r => Assert.Equal(("POST", "application/x-www-form-urlencoded", ""), (r.Method, r.ContentType, r.Authorization)));
        Assert.Equal("username=ann&passcode=s3cret+pass%26code", sent[0].Body);
        Assert.Equal("username=ann", sent[3].Body);

        // A second listing imports nothing twice and fetches nothing again.
        int cards;
        using (app.Enter()) cards = GameManager.Instance.config.cards.Count;
        Assert.True(WalletCalls.Run(app, done => manager.MyWallet("ann", done)).isSuccess);
        using (app.Enter()) Assert.Equal(cards, GameManager.Instance.config.cards.Count);
        // Some more frames are run so that an unwanted second picture fetch would have time to
        // show up in the recorded requests.
        app.RunFor(0.2);
        Assert.Equal(new[] { "/api/qel//my-wallet" }, wallet.TakeRequests().Select(r => r.Path));

        // Neither the mnemonic nor the passcode reached the log.
        Assert.DoesNotContain(app.Log.RecentLines, l => l.Contains(mnemonic) || l.Contains(passcode) || l.Contains("s3cret"));
        // The account does appear in the log, so the check above is not passing merely because
        // nothing was logged.
        Assert.True(app.Log.Contains(account));
    }

    [Fact]
    public void TheSingleSlashPathsAndTheHealthAnswerAreServedToo()
    {
        // Without its last slash the address yields "/api/qel/register", the other form of path
        // the service must accept.
        var single = wallet.HostUrl.TrimEnd('/');
        var (app, manager) = WalletCalls.NewApp(single);
        string user = Unique("cy");
        Assert.True(WalletCalls.Run(app, done => manager.Register(user, "pw", done)).isSuccess);
        Assert.True(WalletCalls.Run(app, done => manager.Login(user, "pw", done)).isSuccess);
        var (listed, listing) = WalletCalls.Run(app, done => manager.MyWallet(user, done));
        Assert.True(listed);
        Assert.Empty((JArray)listing!["tokens"]!);

        manager.m_HostURL = wallet.HostUrl;
        // HealthCheck takes no callback, so the test waits for its answer to appear in the log.
        using (app.Enter()) manager.HealthCheck();
        Pump.Until(app, () => app.Log.Contains("answered: {\"message\":\"ok\",\"error\":false,\"data\":{\"status\":\"up\"}}"));

        Assert.Equal(new[] { "/api/qel/register", "/api/qel/login", "/api/qel/my-wallet", "/api/qel/" }, wallet.TakeRequests().Select(r => r.Path));
    }

    [Fact]
    public void RefusalsComeBackAsFailedCallsWithTheAnswer()
    {
        var (app, manager) = WalletCalls.NewApp(wallet.HostUrl);
        string user = Unique("dee");
        Assert.True(WalletCalls.Run(app, done => manager.Register(user, "pw", done)).isSuccess);
        // The name is repeated in capitals with another passcode and still refused, so usernames
        // are compared without regard to case.
        Assert.Equal((false, "That username has a wallet already."), Message(WalletCalls.Run(app, done => manager.Register(user.ToUpperInvariant(), "other", done))));
        Assert.Equal((false, "That username has no wallet."), Message(WalletCalls.Run(app, done => manager.MyWallet(Unique("nobody"), done))));
        // A missing field is refused with a status outside 2xx, so the caller gets nothing.
        Assert.Equal((false, (JToken?)null), WalletCalls.Run(app, done => manager.Login(user, "", done)));
    }

    /// <summary>
    /// A refused envelope reaches the callback whole, so its message is at the top level; null data
    /// gives a null message instead of throwing.
    /// </summary>
    private static (bool, string?) Message((bool isSuccess, JToken? data) result) => (result.isSuccess, (string?)result.data?["message"]);

    private static int CacheCount(App app)
    {
        using (app.Enter()) return LoadImageManager.TextureCache.Count;
    }
}
