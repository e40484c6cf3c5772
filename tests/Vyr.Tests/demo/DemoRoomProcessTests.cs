using Vyr.Tests.Frontend.Services;
using Vyr.Tests.Match.Online;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Demo;

/// <summary>
/// A demo room as four processes on 127.0.0.1: the stand-in master server starts the demo's server build for the
/// room, and two demo apps, each its own process, log in, create and join the room through the demo's lobby and
/// let the turn AI play their seats. The decks are whole in the opening hands and make a match with one winner.
/// </summary>
[Collection(OnlineCollection.Name)]
public sealed class DemoRoomProcessTests(DemoServerBuild build) : IClassFixture<DemoServerBuild>
{
    // Four creatures that together cannot bring down one Iron Colossus, against two of them with a creature and a spell.
    private const string Colossi = "Iron Colossus,Spark Mage,Ambush,Iron Colossus";
    private const string Thralls = "Bone Thrall,Bone Thrall,Bone Thrall,Bone Thrall";

    [Fact]
    public async Task TwoDemoPlayersCreateAndJoinARoomAndPlayItsMatchToTheEndOnTheDemoServer()
    {
        string data = Directory.CreateTempSubdirectory("vyr-demo-room-").FullName;
        try
        {
            await using var master = StandInMasterServer.Start(build.Program);
            string ada = Unique("ada"), brom = Unique("brom");
            using (var http = new HttpClient())
                foreach (var user in new[] { ada, brom })
                {
                    using var form = new FormUrlEncodedContent([new("email", user + "@example.com"), new("username", user), new("password", "pw")]);
                    (await http.PostAsync(new Uri(master.Url, "register"), form)).EnsureSuccessStatusCode();
                }
            var environment = new Dictionary<string, string>
            {
                ["VYR_MASTER_URL"] = master.Url.ToString().TrimEnd('/'),
                // No wallet service: the login says so and goes on.
                ["VYR_WALLET_URL"] = $"http://127.0.0.1:{WatchedProgram.FreePort()}/api/qel/",
            };
            WatchedProgram Player(string user, string how, string cards) =>
                new(Directory.CreateDirectory(Path.Combine(data, user)).FullName, environment, "dotnet", build.RoomClient, user, "pw", how, "Arena", cards);

            using var maker = Player(ada, "create", Colossi);
            maker.WaitFor("JOINED", TimeSpan.FromSeconds(90));
            var room = Assert.Single(master.Rooms.List());
            Assert.Equal("Arena", room.Name);
            using var joiner = Player(brom, "join", Thralls);

            Assert.Equal($"START index=0 me={ada} opponent={brom} bot=True", maker.WaitFor("START", TimeSpan.FromSeconds(90)));
            Assert.Equal($"START index=1 me={brom} opponent={ada} bot=True", joiner.WaitFor("START", TimeSpan.FromSeconds(30)));
            var limit = TimeSpan.FromMinutes(5);
            // Both learn the same winner: the Colossi.
            Assert.Equal("END winner=me", maker.WaitFor("END ", limit));
            Assert.Equal("END winner=opponent", joiner.WaitFor("END ", limit));
            Assert.True(maker.WaitForExit(TimeSpan.FromSeconds(30)) && joiner.WaitForExit(TimeSpan.FromSeconds(30)), "the players did not leave");
            Assert.Equal((0, 0), (maker.ExitCode, joiner.ExitCode));
            foreach (var player in new[] { maker, joiner })
                Assert.DoesNotContain(player.Lines, l => l.StartsWith("ERROR") || l == "GONE" || l.Contains("Unhandled exception"));
            Assert.Contains(room.Output, l => l.Contains("Server Start"));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
