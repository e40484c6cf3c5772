using Duvrane;
using Vyr.Frontend;
using Vyr.Shell;
using Vyr.Tests.Frontend;

namespace Vyr.Tests.Demo;

/// <summary>The demo's home screen through the program started with "--demo", against the stand-ins.</summary>
public sealed class HomeTests : IClassFixture<StandIns>
{
    private readonly StandIns standIns;

    /// <summary>
    /// The fixture is shared by the tests of this class, so requests an earlier test left are taken
    /// out before they can be counted here.
    /// </summary>
    public HomeTests(StandIns standIns)
    {
        this.standIns = standIns;
        standIns.Master.TakeRequests();
        standIns.Wallet.TakeRequests();
    }

    private static Deck DeckOf(string name, params int[] ids) =>
        new() { name = name, cards = ids.Select(id => new DeckEntry { id = id, type = 0, amount = 1 }).ToList() };

    /// <summary>
    /// The returned action writes the file into the data folder the harness hands it, before the
    /// home screen is reached.
    /// </summary>
    private static Action<string> DeckFile(params Deck[] decks) => folder => VyrDeckFile.Write(Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(), decks.ToList());

    private static PopupLogin LoginForm(DemoHarness h) => h.OnScreen().OfType<PopupLogin>().Single();

    [Fact]
    public void EveryVisitReloadsTheLibraryAndTheDeckFileKeepingUnknownCardsAndOnlyTheFirstAsksForALogin()
    {
        const string password = "harrow pass";
        standIns.Account(StandIns.TokenOwner, password, wallet: true);
        // Neither 999999 nor 1000021 is in the demo library, so these decks show that loading
        // keeps entries it cannot resolve.
        var h = DemoHarness.Program(standIns, DeckFile(DeckOf("Ember", 801, 999999), DeckOf("Owned NFT", 1000021))).Reach(VyrScenes.Home);

        Assert.IsType<HomeScreen>(h.Screen);
        Assert.Equal((500, 50), (h.App.Tweens.TweenCapacity, h.App.Tweens.SequenceCapacity));
        Assert.True(h.Game.config.GetNumCards() > 0);
        Assert.Equal(new[] { "Ember", "Owned NFT" }, h.Game.playerDecks.Select(d => d.name));
        Assert.Equal(new[] { 801, 999999 }, h.Game.playerDecks[0].cards.Select(c => c.id));
        var login = LoginForm(h);
        Assert.True(h.Screen.panelCanvasGroup.BlocksRaycasts);

        login.usernameInputField.Text = StandIns.TokenOwner;
        login.passwordInputField.Text = password;
        h.Click(DemoHarness.ButtonOf(login, "Login"));
        h.Settle();
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Empty(h.OnScreen());
        // Logging in drops no deck, not even one naming a card the library lacks; the wallet's tokens are of the
        // game's kinds, which the demo's own library has no type for.
        Assert.Equal(new[] { "Ember", "Owned NFT" }, h.Game.playerDecks.Select(d => d.name));
        Assert.Null(h.Game.config.GetCard(1000021));

        // The file is replaced while the program runs, so finding only Frost after the return
        // proves the second visit read the file again instead of adding to the decks held in
        // memory.
        VyrDeckFile.Write(Path.Combine(h.DataFolder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(), new List<Deck> { DeckOf("Frost", 802) });
        h.Click(DemoHarness.ButtonOf(h.Screen, "Play"));
        h.Reach(VyrScenes.Lobby);
        h.Click(DemoHarness.ButtonOf(h.Screen, "Back"));
        h.Until(() => h.App.Scenes.ActiveSceneName == VyrScenes.Home);
        h.Step();

        Assert.Equal(new[] { "Frost" }, h.Game.playerDecks.Select(d => d.name));
        Assert.Empty(h.OnScreen());
        Assert.False(h.Screen.panelCanvasGroup.BlocksRaycasts);
        Assert.Null(h.Game.config.GetCard(1000021));
        // Exactly one such wallet request for the whole run: returning home while logged in does
        // not repeat it.
        Assert.Single(standIns.Wallet.TakeRequests(), r => r.Path.EndsWith("my-wallet", StringComparison.Ordinal));
    }

    [Fact]
    public void ADeckFileThatCannotBeReadIsSetAsideAndTheLoginStillOpens()
    {
        var h = DemoHarness.Program(standIns, folder => File.WriteAllText(Path.Combine(folder, VyrDeckFile.FileName), "[{\"name\": \"Ember\", \"cards\": [")).Reach(VyrScenes.Home);

        Assert.Empty(h.Game.playerDecks);
        Assert.Single(h.OnScreen().OfType<PopupLogin>());
        Assert.False(File.Exists(Path.Combine(h.DataFolder, VyrDeckFile.FileName)));
        // One file whose name starts with the deck file's name remains, so the unreadable content
        // was kept under another name rather than lost.
        Assert.Single(Directory.GetFiles(h.DataFolder, VyrDeckFile.FileName + "*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuitAsksFirstAndOnlyYesQuits(bool yes)
    {
        var h = DemoHarness.Program(standIns).Reach(VyrScenes.Home);
        LoginForm(h).Close();
        h.Step();

        h.Click(DemoHarness.ButtonOf(h.Screen, "Quit"));
        var question = Assert.IsType<PopupTwoButtons>(h.OnScreen().Single());
        Assert.Equal((HomeScreen.QuitQuestion, "Yes", "No"), (question.text.Text, question.buttonText.Text, question.button2Text.Text));
        Assert.True(h.Screen.panelCanvasGroup.BlocksRaycasts);

        h.Click(yes ? question.button : question.button2);

        Assert.Equal(yes, h.App.QuitRequested);
        // Yes leaves the question standing while the app is asked to quit; No destroys it and
        // requests nothing.
        Assert.Equal(yes, !question.IsDestroyed);
    }
}
