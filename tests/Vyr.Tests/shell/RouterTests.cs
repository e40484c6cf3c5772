/*
 * Runs the whole app through ShellHarness and checks which scenes are built, in what order and how
 * soon, and that each app keeps a single shell across scene changes. Tests wait with Reach or
 * ReachScene and then read the harness's Loaded list, which gains an entry for each scene built.
 * Reach also waits for the fade panel to go inactive, whereas ReachScene returns once the scene is
 * active.
 */
using Vyr.Shell;

namespace Vyr.Tests.Shell;

public class RouterTests
{
    [Fact]
    public void ThePlayersAppGoesFromTheSplashToHome()
    {
        var h = new ShellHarness(isServer: false).Reach(VyrScenes.Home);
        // The two further seconds give an unwanted extra scene load time to happen and show up in
        // the list.
        h.App.RunFor(2);
        Assert.Equal(new[] { VyrScenes.Splash, VyrScenes.Home }, h.Loaded.Select(l => l.scene));
        Assert.False(h.Shell.IsServer);
        Assert.False(h.App.QuitRequested);
    }

    [Fact]
    public void TheServerBuildGoesToTheGameServerAndNeverLoadsHome()
    {
        var h = new ShellHarness(isServer: true).ReachScene(VyrScenes.GameServer);
        h.App.RunFor(2);
        Assert.Equal(new[] { VyrScenes.Splash, VyrScenes.GameServer }, h.Loaded.Select(l => l.scene));
        Assert.True(h.Shell.IsServer);
        // Started without its port, room and internal id, the game-server host refuses to run.
        Assert.True(h.App.QuitRequested);
    }

    [Fact]
    public void EveryGameSceneExistsByName()
    {
        var h = new ShellHarness();
        // The names are spelled out instead of taken from VyrScenes, so a changed constant cannot
        // hide a scene that no longer has its expected name.
        foreach (var name in new[] { "Splash", "Home", "Lobby", "DeckBuilder", "Game", "GameServer" })
            Assert.True(h.App.Scenes.Exists(name), name);
    }

    [Theory]
    [InlineData(nameof(CommonManager.LoadLobby), VyrScenes.Lobby)]
    [InlineData(nameof(CommonManager.LoadDeck), VyrScenes.DeckBuilder)]
    [InlineData(nameof(CommonManager.LoadGame), VyrScenes.Game)]
    [InlineData(nameof(CommonManager.LoadHome), VyrScenes.Home)]
    public void ASceneSwitchActivatesOnlyAfterHalfASecondOfFadeAndTheNewSceneEndsTheFade(string operation, string scene)
    {
        var h = new ShellHarness().Reach(VyrScenes.Home);
        // The count before the switch is also the index of the next entry: with Splash and Home
        // loaded it is 2, and Loaded[2] is the scene under test.
        int before = h.Loaded.Count;
        double started = h.Now;
        typeof(CommonManager).GetMethod(operation)!.Invoke(h.Shell, null);
        // The Home row depends on this: Home is already the active scene, so only the running fade
        // keeps Reach below from returning before the reload.
        Assert.True(h.Shell.Panel_Fade.SceneObject.ActiveSelf);

        h.Reach(scene);
        var (built, at) = h.Loaded[before];
        Assert.Equal(scene, built);
        // The small allowance absorbs floating-point error in the subtraction; the next check caps
        // the delay at 0.6 s, so a switch that hangs on after its fade fails too.
        Assert.True(at - started >= 0.5 - 1e-6, $"activated {at - started:0.000} s after the fade began");
        Assert.True(at - started < 0.6, $"activated only {at - started:0.000} s after the fade began");
        Assert.Equal(before + 1, h.Loaded.Count);
        Assert.Equal(0f, h.Shell.Panel_Fade.Alpha);
    }

    [Fact]
    public void ASecondAppShellRemovesItselfAndTheFirstKeepsItsState()
    {
        var h = new ShellHarness().Reach(VyrScenes.Home);
        var first = h.Shell;
        var mode = new VyrSinglePlayerMode { ReaperAttack = 2, ReaperHP = 2, SupportHP = 1, TombstoneHP = 3 };
        first.WalletAddress = "0xabc";
        first.IsSingleGame = true;
        first.SinglePlayerMode = mode;

        first.LoadSplash();
        h.Reach(VyrScenes.Home);

        Assert.Equal(new[] { "Splash", "Home", "Splash", "Home" }, h.Loaded.Select(l => l.scene));
        Assert.Same(first, h.Shell);
        Assert.False(first.IsDestroyed);
        // Inactive objects are included, so a duplicate shell that was merely switched off would
        // still be counted.
        Assert.Single(h.App.FindObjectsOfType<CommonManager>(includeInactive: true));
        Assert.Single(h.App.Roots, r => r.Name == "CommonManager");
        Assert.Equal("0xabc", first.WalletAddress);
        Assert.True(first.IsSingleGame);
        Assert.Same(mode, first.SinglePlayerMode);
    }

    [Fact]
    public void EachAppHasItsOwnShell()
    {
        var client = new ShellHarness().Reach(VyrScenes.Home);
        var server = new ShellHarness(isServer: true).ReachScene(VyrScenes.GameServer);
        Assert.NotSame(client.Shell, server.Shell);
        // _Instance is static but resolves to the app that has been entered, so each read needs
        // its own Enter scope.
        using (client.App.Enter()) Assert.Same(client.Shell, CommonManager._Instance);
        using (server.App.Enter()) Assert.Same(server.Shell, CommonManager._Instance);
    }
}
