using Duvrane;
using Vyr.Frontend;
using Vyr.Shell;

namespace Vyr.Tests.Frontend;

/// <summary>Two players in one process: one creates a room, whose game server is the server build started by the stand-in; the other finds and joins it.</summary>
public sealed class LobbyRoomTests : IClassFixture<LiveRoomStandIns>
{
    private readonly LiveRoomStandIns standIns;

    public LobbyRoomTests(LiveRoomStandIns standIns) => this.standIns = standIns;

    private FrontendHarness LoggedInAtLobby(string user)
    {
        // The game server takes only a deck that keeps the deck rules: the starter deck does.
        var starter = DeckJson.ReadDeck(File.ReadAllText(Path.Combine(TestApps.ShippedResources, "DefaultDeck.json")), "DefaultDeck")!;
        starter.name = "Ember";
        var h = new FrontendHarness(standIns, folder => VyrDeckFile.Write(Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(),
            new List<Deck> { starter })).Reach(VyrScenes.Home);
        standIns.Account(user, "pw", wallet: false);
        h.LogIn(user, "pw");
        h.Click(h.Home.BTN_Play);
        h.Reach(VyrScenes.Lobby);
        var lobby = h.App.FindObjectOfType<VyrLobbyManager>()!;
        // The server build starts in real time, while these frames run faster than that.
        lobby.JoinTimeout = 3600;
        h.Shown(lobby.POPUP_Lobby);
        h.LoadingTexts.Clear();
        return h;
    }

    [Fact]
    public void ACreatedRoomIsJoinedByItsMakerAndFoundAndJoinedByTheOther()
    {
        var host = LoggedInAtLobby("una" + Guid.NewGuid().ToString("N")[..6]);
        var hostLobby = host.App.FindObjectOfType<VyrLobbyManager>()!;
        host.Click(hostLobby.POPUP_Lobby.BTN_Creategame);
        host.Shown(hostLobby.POPUP_Create);
        host.Type(hostLobby.POPUP_Create.INF_Gamename, "Duel");
        host.Click(hostLobby.POPUP_Create.BTN_Create);
        host.Until(() => host.App.Scenes.ActiveSceneName == VyrScenes.Game, 60);

        var room = Assert.Single(standIns.Master.Rooms.List());
        Assert.Equal(("Duel", 2), (room.Name, room.MaxPlayers));
        Assert.True(host.App.NetworkClient.IsConnected);
        Assert.Equal($"127.0.0.1:{room.Port}", host.App.NetworkClient.Address);
        Assert.Equal(new[] { "Creating...", "Joining..." }, host.LoadingTexts);
        Assert.False(host.Shell.IsSingleGame);

        var guest = LoggedInAtLobby("vic" + Guid.NewGuid().ToString("N")[..6]);
        var find = guest.App.FindObjectOfType<VyrLobbyManager>()!.POPUP_Find;
        guest.Click(guest.App.FindObjectOfType<VyrLobbyManager>()!.POPUP_Lobby.BTN_Findgame);
        guest.Shown(find);
        guest.Settle();
        var row = Assert.Single(find.gameListContent.Children).GetComponent<GameListItem>()!;
        Assert.Equal(("Duel", room.Id, 2, false), (row.gameNameText.Text, row.roomId, row.maxPlayers, row.lockIcon.ActiveSelf));
        Assert.InRange(row.numPlayers, 0, 1);

        guest.Click(row.SceneObject.Find("BTN_Join")!.GetComponent<Vyr.Engine.UI.Button>()!);
        guest.Until(() => guest.App.Scenes.ActiveSceneName == VyrScenes.Game, 60);
        Assert.True(guest.App.NetworkClient.IsConnected);
        Assert.Equal($"127.0.0.1:{room.Port}", guest.App.NetworkClient.Address);
        // The listing's and the join's overlay (with the same text), then the connection's.
        Assert.Equal("Finding games...", guest.LoadingTexts[0]);
        Assert.Equal("Joining...", guest.LoadingTexts[^1]);
        // A player counts once it has registered for the match, which both apps must run to do.
        host.Until(() => { guest.App.Step(); return room.NumPlayers == 2; }, 30);

        host.App.NetworkClient.Disconnect();
        guest.App.NetworkClient.Disconnect();
    }
}
