/*
 * Drives the wallet client against a server with fixed answers, to pin down what a callback
 * receives for good, refused and broken replies. One server is shared by the whole class, so each
 * case registers its answer under its own path prefix and gives the manager an address with that
 * prefix. WalletCalls.Run then starts the call, steps frames and checks that the callback ran
 * once. The log is read as well, since secrets must not reach it.
 */
using Newtonsoft.Json.Linq;

namespace Vyr.Tests.Frontend.Services;

/// <summary>The envelope rule and the answers that fail it, against a server that answers whatever it is told.</summary>
public sealed class WalletEnvelopeTests : IClassFixture<WalletEnvelopeTests.Server>
{
    public sealed class Server : IDisposable
    {
        public readonly CannedServer Canned = new();
        /// <summary>
        /// Disposal is asynchronous but the fixture is disposed synchronously, so this blocks until
        /// the server has stopped.
        /// </summary>
        public void Dispose() => Canned.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private readonly CannedServer canned;

    public WalletEnvelopeTests(Server server) => canned = server.Canned;

    /// <summary>
    /// Success needs a message of "ok" in any case, an error of false as a boolean or as text, and
    /// data that is not null; the callback then gets only the data. A 200 answer that is valid JSON
    /// but breaks the rule is passed on whole, so "okay" fails with its full envelope. Another
    /// status, or a body that is not exactly one JSON value, gives null.
    /// </summary>
    public static TheoryData<string, int, string, bool, string?> Answers => new()
    {
        // case, status, body, success, what the callback gets (null: nothing)
        { "upper-ok", 200, """{"message":"OK","error":false,"data":{"x":1}}""", true, """{"x":1}""" },
        { "text-false", 200, """{"message":"ok","error":"False","data":{"x":2}}""", true, """{"x":2}""" },
        { "data-text", 200, """{"error":false,"message":"Ok","data":"up"}""", true, "\"up\"" },
        { "data-null", 200, """{"message":"ok","error":false,"data":null}""", false, """{"message":"ok","error":false,"data":null}""" },
        { "no-data", 200, """{"message":"ok","error":false}""", false, """{"message":"ok","error":false}""" },
        { "error-true", 200, """{"message":"ok","error":true,"data":{}}""", false, """{"message":"ok","error":true,"data":{}}""" },
        { "not-ok", 200, """{"message":"okay","error":false,"data":{}}""", false, """{"message":"okay","error":false,"data":{}}""" },
        { "array", 200, "[1,2]", false, "[1,2]" },
        { "status-500", 500, """{"message":"ok","error":false,"data":{}}""", false, null },
        { "status-404", 404, "", false, null },
        { "not-json", 200, "<html>down</html>", false, null },
        { "two-values", 200, """{"message":"ok","error":false,"data":{}} {}""", false, null },
        { "empty", 200, "", false, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachAnswerReachesTheCallbackOnceAsTheEnvelopeRuleSays(string path, int status, string body, bool success, string? expected)
    {
        // The case name serves as the path, so "upper-ok" is answered at upper-ok/login.
        canned.Answer(path + "/login", status, body);
        var (app, manager) = WalletCalls.NewApp($"http://127.0.0.1:{canned.Port}/{path}");

        var (isSuccess, data) = WalletCalls.Run(app, done => manager.Login("ann", "pass-word", done));

        Assert.Equal(success, isSuccess);
        if (expected == null) Assert.Null(data);
        else Assert.True(JToken.DeepEquals(JToken.Parse(expected), data), data?.ToString());
        Assert.DoesNotContain(app.Log.RecentLines, l => l.Contains("pass-word"));
    }

    [Fact]
    public void AListingThatFailsOrHasNoTokensStillEndsAndImportsNothing()
    {
        canned.Answer("bare/my-wallet", 200, """{"message":"ok","error":false,"data":{"account":"0x1"}}""");
        canned.Answer("broken/my-wallet", 500, "");
        // None of these three entries may become a card: a bare number, a token without an ID, and
        // one whose metadata is an object instead of a list. The call itself still succeeds.
        canned.Answer("odd/my-wallet", 200, """{"message":"ok","error":false,"data":{"tokens":[7, {"card_type":"Reaper"}, {"tokenID":"3","card_type":"Reaper","metadata":{"name":"Health"}}]}}""");
        foreach (var (path, success) in new[] { ("bare", true), ("broken", false), ("odd", true), ("nowhere", false) })
        {
            var (app, manager) = WalletCalls.NewApp($"http://127.0.0.1:{canned.Port}/{path}");
            int cards;
            using (app.Enter()) cards = Duvrane.GameManager.Instance.config.cards.Count;
            Assert.False(manager.m_IsLoaded);

            var (isSuccess, _) = WalletCalls.Run(app, done => manager.MyWallet("ann", done));

            Assert.Equal(success, isSuccess);
            // The flag is set after failed listings too, so it means that loading has ended, not
            // that it worked.
            Assert.True(manager.m_IsLoaded);
            using (app.Enter()) Assert.Equal(cards, Duvrane.GameManager.Instance.config.cards.Count);
        }
    }

    [Fact]
    public void AnUnreachableServiceOrAnUnusableAddressFailsWithNothing()
    {
        // The first address is well formed but expected to be unreachable; the others are empty,
        // of the wrong scheme, or carry a user name and password.
        foreach (var host in new[] { "http://127.0.0.1:1/api/qel/", "", "ftp://127.0.0.1/api/qel/", "http://user:pw@127.0.0.1/api/qel/" })
        {
            var (app, manager) = WalletCalls.NewApp(host);
            Assert.Equal((false, (JToken?)null), WalletCalls.Run(app, done => manager.Register("ann", "pw", done)));
            Assert.DoesNotContain(app.Log.RecentLines, l => l.Contains("pw@"));
        }
    }

    [Fact]
    public void TheMnemonicAndOtherSecretsAreLeftOutOfTheLoggedAnswer()
    {
        canned.Answer("secret/register", 200,
            """{"message":"ok","error":false,"data":{"key":"amber delta frost","account":"0xfeed","nested":[{"Passcode":"p4ss","token":"t0k"}]}}""");
        var (app, manager) = WalletCalls.NewApp($"http://127.0.0.1:{canned.Port}/secret");

        var (isSuccess, data) = WalletCalls.Run(app, done => manager.Register("ann", "pw", done));

        Assert.True(isSuccess);
        // Hiding applies to the log only: the caller still gets the real mnemonic.
        Assert.Equal("amber delta frost", (string?)data!["key"]);
        var logged = Assert.Single(app.Log.RecentLines, l => l.Contains("answered"));
        Assert.Contains("0xfeed", logged);
        Assert.Contains("\"key\":\"[hidden]\"", logged);
        // The passcode and token sit in an object inside an array, and "Passcode" is capitalised,
        // so hiding has to reach nested values and cope with that spelling.
        foreach (var secret in new[] { "amber", "p4ss", "t0k" }) Assert.DoesNotContain(secret, logged);
    }
}
