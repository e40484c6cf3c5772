using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Demo;

public class DemoScenesTests
{
    [Theory]
    [InlineData(false, new[] { "--demo" }, true)]
    [InlineData(false, new[] { "7777", "--demo" }, true)]
    [InlineData(false, new string[0], false)]
    [InlineData(false, new[] { "--Demo" }, false)]
    [InlineData(true, new[] { "--demo" }, false)]
    public void OnlyAPlayersAppStartedWithTheDemoSwitchBuildsTheDemoMatchUnderTheGamesName(bool isServer, string[] commandLine, bool demo)
    {
        var app = VyrBootstrap.CreateApp(isServer, commandLine);
        app.Log.WriteToConsole = false;
        using (app.Enter()) app.Scenes.LoadNow(VyrScenes.Game);
        Assert.Equal(demo, app.FindObjectOfType<GameUI>() != null);
        Assert.Equal(!demo, app.FindObjectOfType<VyrGameManager>() != null);
        Assert.True(app.Scenes.Exists(VyrScenes.GameServer));
    }

    [Fact]
    public void TheDemoMatchSceneHoldsEveryObjectTheMatchFindsByName()
    {
        var app = new App();
        DemoScenes.Register(app);
        using (app.Enter()) app.Scenes.LoadNow(VyrScenes.Game);
        foreach (var name in new[] { "GameUI", "PopupChat", "EndTurnButton", "Player/Avatar", "Opponent/Avatar", "PlayerBoard", "OpponentBoard",
                     "PlayerSpellsPivot", "OpponentSpellsPivot", "GraveyardPlayer", "GraveyardOpponent" })
            Assert.True(app.Find(name) != null, name);
        Assert.NotNull(app.Find("GameUI")!.GetComponent<GameUI>());
        Assert.NotNull(app.Find("PopupChat")!.GetComponent<PopupChat>());
        Assert.NotNull(app.Find("EndTurnButton")!.GetComponent<EndTurnButton>());
        Assert.NotNull(app.Find("Player/Avatar")!.GetComponent<Vyr.Match.View.PlayerAvatar>());
        Assert.NotNull(app.Find("PlayerBoard")!.GetComponent<Vyr.Engine.Physics.BoxCollider2D>());
    }
}
