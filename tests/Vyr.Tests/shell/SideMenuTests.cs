/*
 * Clicks through the match HUD's side menu and checks that an information button shows just its
 * own page and closes the menu, and that quitting with no action set only hides it. Each click is
 * followed by 0.4 s of running so that the popups settle before the next click or check.
 */
using Vyr.Match.View;
using Vyr.Tests.Match.View;

namespace Vyr.Tests.Shell;

public class SideMenuTests
{
    [Fact]
    public void AnInformationButtonSwapsThePageOfAnOpenPopupAndClosesTheMenu()
    {
        var h = new HudHarness();
        var menu = h.Hud.POPUP_SideMenu;
        var pages = new[] { menu.SPR_GeneralInfo!, menu.SPR_Abilities!, menu.SPR_Bosses! };
        // The information popup stays open between rounds, so the second and third rounds test
        // swapping its page and not opening it.
        foreach (var (button, page) in new[] { (menu.BTN_GeneralInfo, pages[0]), (menu.BTN_Bosses, pages[2]), (menu.BTN_Abilities, pages[1]) })
        {
            h.Shell.Click(h.Hud.BTN_Menu);
            h.RunFor(0.4);
            h.Shell.Click(button);
            h.RunFor(0.4);
            Assert.Same(page, menu.ShownPage);
            Assert.All(pages, p => Assert.Equal(p == page, p.ActiveSelf));
            Assert.True(menu.POPUP_Info.m_IsShowPopup && menu.POPUP_Info.m_IsPopupAnimCompleted);
            Assert.False(menu.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void QuitWithoutAnOwnerActionOnlyHidesTheMenu()
    {
        var h = new HudHarness();
        var menu = h.Hud.POPUP_SideMenu;
        menu.OnQuitEvent = null;
        h.Shell.Click(h.Hud.BTN_Menu);
        h.RunFor(0.4);
        h.Shell.Click(menu.BTN_Quit);
        h.RunFor(0.4);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.False(h.Shell.Shell.IsOverlayPopup);
        Assert.False(menu.POPUP_Info.m_IsShowPopup);
    }
}
