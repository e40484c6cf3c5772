using System.Numerics;
using Common;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View;

namespace Vyr.Tests.Match.View;

public class GameUITests
{
    [Fact]
    public void CountersNamesColoursAndTheSideInTurnShowWhatTheyAreGiven()
    {
        var h = new HudHarness();
        var hud = h.Hud;
        hud.SetPlayerDeckCards(12);
        hud.SetOpponentExileCards(3);
        hud.SetPlayerRelicCards(0);
        hud.SetOpponentRelicCards(3);
        hud.SetPlayerName("Mara");
        Assert.Equal("Deck\n12", hud.playerDeckText.Text);
        Assert.Equal("Exile\n3", hud.opponentExileText.Text);
        Assert.Equal("Relic", hud.playerRelicText.Text);
        Assert.Equal("Relic", hud.opponentRelicText.Text);
        Assert.Equal("Mara", hud.playerNameText.Text);

        hud.SetColors(false, Color.Red);
        Assert.All(new[] { hud.opponentNameText, hud.opponentDeckText, hud.opponentExileText, hud.opponentRelicText, hud.opponentVOText },
            l => Assert.Equal(Color.Red, l.Color));
        Assert.NotEqual(Color.Red, hud.playerDeckText.Color);

        Assert.False(hud.playerAvatarBorder.ActiveSelf);
        hud.SetPlayerActive(true);
        hud.SetOpponentActive(false);
        Assert.True(hud.playerAvatarBorder.ActiveSelf && hud.playerAvatarGlow.ActiveSelf);
        Assert.False(hud.opponentAvatarBorder.ActiveSelf || hud.opponentAvatarGlow.ActiveSelf);
    }

    [Fact]
    public void TheHealthPulseRestartsFromDoubleSizeOnEveryChange()
    {
        var h = new HudHarness();
        var pulse = h.Hud.playerHealthText.SceneObject.Parent!;
        h.Hud.SetPlayerHealth(17);
        Assert.Equal("17", h.Hud.playerHealthText.Text);
        Assert.Equal(2f, pulse.LocalScale.X);
        h.RunFor(0.3);
        Assert.InRange(pulse.LocalScale.X, 1.01f, 1.9f);
        h.Hud.SetPlayerHealth(16);
        Assert.Equal(2f, pulse.LocalScale.X);
        h.RunFor(0.4);
        Assert.True(pulse.LocalScale.X > 1.001f, "the second pulse ended with the first");
        h.RunFor(0.15);
        Assert.Equal(Vector3.One, pulse.LocalScale);
        Assert.Equal(Vector3.One, h.Hud.opponentHealthText.SceneObject.Parent!.LocalScale);
    }

    [Fact]
    public void TheBannerStaysUpTwoSecondsAfterTheLastCall()
    {
        var h = new HudHarness();
        var banner = h.Hud.turnStartObj;
        Assert.Equal(0f, banner.LocalScale.X);
        h.Hud.ShowYourTurn();
        h.RunFor(0.45);
        Assert.Equal(1f, banner.LocalScale.X, 4);
        h.RunFor(1.05);
        h.Hud.ShowYourTurn();
        h.RunFor(1.95);
        Assert.Equal(1f, banner.LocalScale.X, 4);
        h.RunFor(0.3);
        Assert.Equal(0f, banner.LocalScale.X, 4);
    }

    [Fact]
    public void LeavingAsksFirstAndOnlyYesLeaves()
    {
        var h = new HudHarness();
        int left = 0;
        h.Hud.OnQuitGame = () => left++;
        var shell = h.Shell.Shell;

        foreach (var answerYes in new[] { false, true })
        {
            h.Shell.Click(h.Hud.BTN_Menu);
            h.RunFor(0.4);
            Assert.True(h.Hud.POPUP_SideMenu.m_IsShowPopup && h.Hud.POPUP_SideMenu.m_IsPopupAnimCompleted);
            h.Shell.Click(h.Hud.POPUP_SideMenu.BTN_Quit);
            h.RunFor(0.4);
            Assert.Equal(VyrGameUIController.LeaveQuestion, shell.TXT_MSG_TWO.Text);
            Assert.Equal(("Yes", "No"), (shell.BTN_MSG_YES.Label!.Text, shell.BTN_MSG_NO.Label!.Text));
            Assert.False(h.Hud.POPUP_SideMenu.m_IsShowPopup);
            h.Shell.Click(answerYes ? shell.BTN_MSG_YES : shell.BTN_MSG_NO);
            h.RunFor(0.4);
            Assert.Equal(answerYes ? 1 : 0, left);
            Assert.False(shell.IsOverlayPopup);
        }
    }

    [Fact]
    public void ACosmeticPictureShowsBesideItsSideOnlyWhenTheSideHasOne()
    {
        var h = new HudHarness();
        var app = h.Shell.App;
        const string url = "http://127.0.0.1/cosmetic.png";
        using (app.Enter())
        {
            new SceneObject(app, "Loader").AddComponent<LoadImageManager>();
            LoadImageManager.TextureCache.Add(url, Texture.FromPixels(372, 2, Enumerable.Repeat(Color.White, 744).ToArray()));
        }
        h.RunFor(0.05);
        h.Hud.SetCosmetic(true, "");
        h.Hud.SetCosmetic(false, null);
        Assert.False(h.Hud.playerCosmeticSR.SceneObject.Parent!.ActiveSelf);
        Assert.False(h.Hud.opponentCosmeticSR.SceneObject.Parent!.ActiveSelf);

        using (app.Enter()) h.Hud.SetCosmetic(false, url);
        Assert.True(h.Hud.opponentCosmeticSR.SceneObject.ActiveInHierarchy);
        Assert.Equal(372, h.Hud.opponentCosmeticSR.Sprite!.Texture.Width);
        Assert.Equal(0.5f, h.Hud.opponentCosmeticSR.SceneObject.LocalScale.X, 4);
        Assert.False(h.Hud.playerCosmeticSR.SceneObject.Parent!.ActiveSelf);
    }

    [Fact]
    public void TheLoadingPopupShowsBeforeTheHudHasStartedAndHides()
    {
        var h = new HudHarness();
        var popup = h.Hud.POPUP_Loading;
        h.Hud.ShowLoading(true);
        h.RunFor(0.3);
        Assert.True(popup.m_IsShowPopup && popup.SceneObject.ActiveSelf);
        h.Hud.ShowLoading(false);
        h.RunFor(0.3);
        Assert.False(popup.SceneObject.ActiveSelf);
    }
}
