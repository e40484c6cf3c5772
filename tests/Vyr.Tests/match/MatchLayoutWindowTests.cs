using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Engine.UI;
using Vyr.Match.View;
using Vyr.Shell;
using Vyr.Startup;
using static Vyr.Tests.Screenshots;

namespace Vyr.Tests.Match;

/// <summary>The match drawn in real windows of several sizes and shapes: everything a player needs is inside and readable.</summary>
[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class MatchLayoutWindowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]
    [InlineData(1280, 400)]
    public void TheBoardThePreviewAndTheInformationPagesAreWholeInTheWindow(int width, int height)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        var app = VyrBootstrap.CreateApp(isServer: false);
        using var window = WindowHost.Open(app, width, height, "Vyr layout");
        using var rig = new SinglePlayerRig(seed: 3, framesPerSecond: 20, app: app);
        rig.RunUntil(() => rig.HumansPlay && rig.Hud.POPUP_Loading.SceneObject.ActiveSelf == false, 5, "the human's Play phase");
        rig.RunFor(1.5);
        var board = Save(window, $"match-{width}x{height}.png");
        var screen = new Rect(0, 0, width, height);
        float least = 14f * Math.Min(width / 1280f, height / 720f) - 0.01f;

        // Both avatars, both HUD panels, the menu button, every place and every hand card lie inside the window.
        using (app.Enter())
        {
            foreach (var isPlayer in new[] { true, false })
            {
                AssertInside(screen, World(rig, rig.Zones.GetAvatar(isPlayer).SceneObject), "avatar");
                var name = isPlayer ? rig.Hud.playerNameText : rig.Hud.opponentNameText;
                var panel = name.SceneObject.Parent!.Parent!.GetComponent<RectTransform>()!.ScreenRect;
                AssertInside(screen, panel, "HUD panel");
                Assert.True(Lit(board, panel) > 100, "a HUD panel shows no text");
                foreach (var place in rig.Zones.Places(isPlayer).Where(p => p != rig.Zones.GetHandZone(isPlayer)))
                    AssertInside(screen, World(rig, place.SceneObject), place.SceneObject.Name);
            }
            AssertInside(screen, rig.Hud.BTN_Menu.RectTransform.ScreenRect, "menu button");
            Assert.NotEmpty(rig.Hand());
            foreach (var view in rig.Hand()) AssertInside(screen, World(rig, view.SceneObject), view.SceneObject.Name);
            // Each hand card's name and numbers draw at least 14 pixels tall at 1280x720, and no card lies over another's name.
            foreach (var view in rig.Hand()) CardMarks.AssertReadable(view.SceneObject, rig.App.MainCamera!, least);
            CardMarks.AssertNamesUncovered(rig.Hand());
            // The opponent's face-down hand stands on the window's top edge, the lower part of its cards in sight.
            var theirs = World(rig, rig.Zones.GetHandZone(false).SceneObject);
            var anchor = rig.ScreenOf(rig.Zones.GetHandZone(false).SceneObject.Position);
            Assert.True(anchor.Y <= height + 1 && theirs.YMin < height - 60 * Math.Min(width / 1280f, height / 720f), $"the opponent's hand {theirs} is out of sight");
        }

        // The preview of a pressed card shows its whole rules text beside it, inside the window, 14 pixels tall at 1280x720.
        var pressed = rig.Hand().OrderByDescending(v => CardTexts.String(v.libraryCard!, "Text").Length).First();
        var grab = HandCardTests.GrabPoint(rig, pressed);
        rig.Pointer.MoveTo(rig.ScreenOf(new Vector3(grab, 0)));
        rig.Pointer.Press(PointerButton.Left);
        rig.RunFor(0.6);
        var preview = rig.Local.currentCardPreview!;
        var rules = preview.SceneObject.Find("Front/PreviewText/Text")!.GetComponent<TextRenderer>()!;
        Assert.Equal(CardTexts.String(preview.libraryCard!, "Text").Trim(), rules.Text);
        var shot = Save(window, $"match-preview-{width}x{height}.png");
        var rulesRect = World(rig, rules.SceneObject.Parent!);
        AssertInside(screen, World(rig, preview.SceneObject), "preview");
        AssertInside(screen, rulesRect, "preview text");
        // Every text of the preview, its own and the plate's, draws at least 14 pixels tall at 1280x720.
        Assert.NotEmpty(CardMarks.Drawn(preview.SceneObject));
        CardMarks.AssertReadable(preview.SceneObject, rig.App.MainCamera!, least);
        Assert.True(Lit(shot, rulesRect) > 200, "the preview text is not drawn");
        rig.Pointer.Release(PointerButton.Left);
        rig.RunFor(0.8);

        // Each information page scrolls by the wheel to its last line, which then shows above the Close button.
        var menu = rig.Hud.POPUP_SideMenu;
        int scrolled = 0;
        foreach (var (button, page) in new[] { (menu.BTN_GeneralInfo, menu.SPR_GeneralInfo!), (menu.BTN_Abilities, menu.SPR_Abilities!), (menu.BTN_Bosses, menu.SPR_Bosses!) })
        {
            Click(rig, rig.Hud.BTN_Menu);
            rig.RunFor(0.6);
            var title = menu.SceneObject.Find("Frame/Inner/Title")!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(Lit(Save(window, $"match-menu-{width}x{height}.png"), title) > 50, "the side menu's title is hidden");
            Click(rig, button);
            rig.RunFor(0.6);
            Assert.True(page.ActiveSelf, $"{page.Name} is not shown");
            var list = page.GetComponent<ScrollList>()!;
            var area = list.RectTransform.ScreenRect;
            rig.Pointer.MoveTo(area.Center);
            for (int i = 0; i < 40 && list.Scroll < list.MaxScroll; i++)
            {
                rig.Pointer.Scroll(-3);
                rig.Step();
            }
            rig.RunFor(0.2);
            if (list.MaxScroll > 0) scrolled++;
            Assert.Equal(list.MaxScroll, list.Scroll, 1);
            var last = list.Content.SceneObject.Children[^1].GetComponent<RectTransform>()!.ScreenRect;
            var close = menu.POPUP_Info.SceneObject.Find("Frame/Inner/BTN_Close")!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(last.YMin >= area.YMin - 1 && last.YMax <= area.YMax + 1, $"{page.Name}'s last line {last} is outside its area {area}");
            Assert.True(area.YMin >= close.YMax, $"{page.Name} {area} runs under the Close button {close}");
            AssertInside(screen, area, page.Name);
            Assert.True(Lit(Save(window, $"match-{page.Name}-end-{width}x{height}.png"), last) > 30, $"{page.Name}'s last line is not drawn");
        }
        Assert.True(scrolled > 0, "no information page is longer than its area");
        Assert.Empty(rig.Errors);
    }

    private static void Click(SinglePlayerRig rig, Button button)
    {
        rig.Pointer.Click(button.RectTransform.ScreenRect.Center);
        rig.Step();
    }

    // The screen rectangle of an object's cards and places (their colliders), else of everything it draws; a
    // card's glow and shadow may reach past it.
    private static Rect World(SinglePlayerRig rig, SceneObject obj)
    {
        var bounds = obj.GetComponentsInChildren<BoxCollider2D>().Where(c => c.IsActiveAndEnabled).Select(c => c.Bounds).ToList();
        if (bounds.Count == 0 || obj.GetComponent<PlayerAvatar>() != null)
            bounds = obj.GetComponentsInChildren<WorldRenderer>().Where(r => r.IsActiveAndEnabled && r is not TextRenderer { Text.Length: 0 }).Select(r => r.Bounds).ToList();
        Assert.NotEmpty(bounds);
        var min = rig.ScreenOf(new Vector3(bounds.Min(b => b.Min.X), bounds.Min(b => b.Min.Y), 0));
        var max = rig.ScreenOf(new Vector3(bounds.Max(b => b.Max.X), bounds.Max(b => b.Max.Y), 0));
        return Rect.FromMinMax(min, max);
    }

    private static int Lit(Texture shot, Rect screen) => Each(shot, Pixels(screen, shot)).Count(c => Brightness(c) > 0.6f);
}
