/*
 * Starts a bot against an in-memory server while its default deck file cannot be parsed, and
 * expects a logged error rather than a failed launch. Server and bot are separate apps in one
 * process, so the loop must step both for the connection to complete. The bot's resources are a
 * temporary copy of the shipped ones, deleted at the end.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Demo;

public class BotLauncherTests
{
    [Fact]
    public void ABrokenDefaultDeckIsReportedAndTheBotStillConnectsWithTheDeckItHad()
    {
        string resources = Directory.CreateTempSubdirectory("vyr-bot-launcher-").FullName;
        try
        {
            // Copying the other JSON files keeps the configuration loadable, so the deck is the
            // only broken input.
            foreach (var file in Directory.GetFiles(TestApps.ShippedResources, "*.json"))
                File.Copy(file, Path.Combine(resources, Path.GetFileName(file)));
            File.WriteAllText(Path.Combine(resources, "DefaultDeck.json"), "{ \"name\": \"Starter Deck\", \"cards\": [");

            var server = new App();
            server.Log.WriteToConsole = false;
            using (server.Enter()) server.NetworkServer.Start(new InMemoryTransport { Port = 0 });
            var bot = new App { Resources = new Resources(resources) };
            bot.Log.WriteToConsole = false;
            var kept = new Deck { name = "kept" };
            using (bot.Enter())
            {
                // Set before the launcher exists, so the deck is already in place when the
                // launcher's load fails.
                GameManager.Instance.defaultDeck = kept;
                var managerObject = new SceneObject(bot, GameNetworkManager.ObjectName);
                managerObject.AddComponent(new InMemoryTransport { Port = (ushort)server.NetworkServer.ListenPort });
                managerObject.AddComponent<GameNetworkManager>();
                new SceneObject(bot, "Bot").AddComponent<BotLauncher>();
            }

            // The loop ends on connection or after 200 rounds, so a bot that never connects fails
            // the assertion instead of hanging.
            for (int i = 0; i < 200 && !bot.NetworkClient.IsConnected; i++)
            {
                bot.Step();
                server.Step();
            }

            Assert.True(bot.NetworkClient.IsConnected);
            Assert.True(bot.Get<GameNetworkManager>()!.IsSinglePlayer);
            // Same compares references: an equal deck loaded anew would not pass.
            Assert.Same(kept, bot.Get<GameManager>()!.defaultDeck);
            Assert.NotEmpty(bot.Get<GameManager>()!.config.cards);
            Assert.Contains(bot.Log.RecentLines, l => l.StartsWith("Error:", StringComparison.Ordinal) && l.Contains("DefaultDeck", StringComparison.Ordinal));
            bot.Quit();
            server.Quit();
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }
}
