/*
 * Checks which match an app builds, the demo's or the usual one, for players and for servers, and
 * that the demo's match scene is complete. Each test creates an app, loads one scene at once
 * inside app.Enter() and looks for components or object names that tell the variants apart. No
 * frame is stepped, so the checks see the scene as it was loaded.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Demo;

public class DemoScenesTests
{
    /// <summary>
    /// The switch counts at any place in the command line, but its case matters, and a server's app
    /// ignores it.
    /// </summary>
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
        // The two searches expect opposite results, so a scene holding both matches, or neither,
        // fails.
        Assert.Equal(demo, app.FindObjectOfType<GameUI>() != null);
        Assert.Equal(!demo, app.FindObjectOfType<VyrGameManager>() != null);
        Assert.True(app.Scenes.Exists(VyrScenes.GameServer));
    }

    /// <summary>
    /// The last case passes the switch to an ordinary server, which must still serve the usual
    /// match.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "7777", "room", "internal" })]
    [InlineData(true, new[] { "7777", "room", "internal" })]
    [InlineData(false, new[] { "7777", "room", "internal", "--demo" })]
    public void TheServerBuildsKindAloneDecidesWhichMatchItsGameServerSceneServes(bool demoServer, string[] commandLine)
    {
        var app = VyrBootstrap.CreateApp(isServer: true, commandLine, demoServer: demoServer);
        app.Log.WriteToConsole = false;
        // The app's command line follows the build, not the arguments passed in: a demo server's
        // has the switch though none was given, an ordinary server's lacks it even when it was.
        // The first three arguments keep their places.
        Assert.Equal(demoServer, DemoScenes.IsRequested(app.CommandLine));
        Assert.Equal(commandLine.Take(3), app.CommandLine.Take(3));
        using (app.Enter()) app.Scenes.LoadNow(VyrScenes.GameServer);
        Assert.Equal(demoServer, app.FindObjectOfType<DemoServer>() != null);
        Assert.Equal(!demoServer, app.FindObjectOfType<VyrServer>() != null);
        Assert.Equal(demoServer ? DemoHumanPlayerTemplate.Name : VyrPlayerTemplate.Name, app.FindObjectOfType<Quenvale.GameServer>()!.PlayerTemplate!.Name);
    }

    [Fact]
    public void TheDemoMatchSceneHoldsEveryObjectTheMatchFindsByName()
    {
        var app = new App();
        DemoScenes.Register(app);
        using (app.Enter()) app.Scenes.LoadNow(VyrScenes.Game);
        // The name doubles as the failure message, since a bare true-or-false check would not tell
        // which object is missing.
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
