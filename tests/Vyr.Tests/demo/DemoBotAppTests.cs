/*
 * Starts an app with the demo's bot switch beside a human client and checks that it takes the
 * second seat of the rig's match. The rig supplies the server, while the bot's app gets only its
 * command line, scenes and the server's address from the test; joining and playing are left to the
 * app.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Demo;

public sealed class DemoBotAppTests
{
    [Fact]
    public void AnAppStartedAsTheDemosBotJoinsTheLocalMatchAndPlaysItsSeatThroughTheTurnAI()
    {
        using var rig = new DemoMatchRig();
        var human = rig.Join("Ada", rig.DeckOfMany("Ember Imp", 20));

        var bot = rig.NewApp();
        bot.CommandLine = new[] { "--demo", DemoBotTemplate.Switch };
        VyrSceneCatalog.Register(bot);
        DemoScenes.Register(bot);
        using (bot.Enter())
        {
            bot.Scenes.LoadNow(VyrScenes.Home);
            var manager = GameNetworkManager.Instance;
            manager.NetworkAddress = "127.0.0.1";
            manager.Port = (ushort)rig.Port;
        }
        rig.Until(() => rig.Players.Count == 2 && human.Player is { gameStarted: true }, "the bot to join and the match to start", maxSimulatedSeconds: 30);
        // A started match on Ada's client does not show that the bot's own client has its player
        // object, so that is waited for separately.
        rig.Until(() => bot.NetworkClient.LocalPlayer?.GetComponent<BotController>() != null, "the bot's seat", maxSimulatedSeconds: 10);

        Assert.Equal(VyrScenes.Game, bot.Scenes.ActiveSceneName);
        Assert.True(bot.Get<GameNetworkManager>()!.IsSinglePlayer);
        Assert.DoesNotContain(bot.Log.RecentLines, l => l.StartsWith("Error", StringComparison.Ordinal));
        // The bot plays the demo's own default deck, every copy of each entry.
        var shipped = DeckJson.ReadDeck(File.ReadAllText(Path.Combine(TestApps.ShippedResources, DemoScenes.ConfigurationFolder, "DefaultDeck.json")), "the demo's DefaultDeck")!;
        // An entry with amount 3 gives its id three times. Both sides are sorted, so the order of
        // the deck does not matter.
        var expected = shipped.cards.SelectMany(e => Enumerable.Repeat(e.id, e.amount)).Order();
        Assert.Equal(expected, rig.OnServer(() => rig.Players[1].initialCards.Select(c => c.id).Order().ToList()));
        Assert.All(rig.OnServer(() => rig.Players[1].initialCards.ToList()), c => Assert.Contains(c.cardTypeId, new[] { 0, 1 }));
    }
}
