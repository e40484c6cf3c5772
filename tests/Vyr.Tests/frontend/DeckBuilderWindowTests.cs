/*
 * Opens the deck builder in a real 1920 by 1080 window and checks from screenshots that its parts
 * are really drawn. The test writes two decks to a temporary folder, starts the app on it, goes
 * from the home scene to the builder and takes pictures of an empty page, a full page and a
 * magnified card. The empty page is the baseline: a region counts as drawn when enough of its
 * pixels differ from it. The helpers turn world points and interface rectangles into pixel boxes
 * and measure the share, brightness or number of matching pixels inside them.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Match.View;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Frontend;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps this window
/// apart from others opened in the same collection.
/// </summary>
[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class DeckBuilderWindowTests
{
    [Fact]
    public void TheDeckBuilderDrawsItsGridDecksAndCardListAtFullSize()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        var folder = Directory.CreateTempSubdirectory("vyr-decks-window-").FullName;
        try
        {
            var recipes = new DeckLibrary();
            // Four different reapers, with a second copy of the first, make the first deck, so
            // four cards on the reaper page must glow.
            VyrDeckFile.Write(Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(), new List<Deck>
            {
                recipes.Deck("4R 3S 1B 1L +1", "Work in progress"),
                recipes.Deck("10R 5S 6O 3V 1B 1L", "Graveyard Shift"),
            });
            var app = VyrBootstrap.CreateApp(isServer: false);
            app.Log.WriteToConsole = false;
            // The folder is set before Start, so the app reads the decks written above and not a
            // player's own.
            app.DataFolder = folder;
            using var window = WindowHost.Open(app, 1920, 1080, "Vyr deck builder");
            VyrBootstrap.Start(app);
            var shell = () => app.Get<CommonManager>()!;
            // Long frames while waiting: each frame is drawn, and drawing the full window is the slow part.
            for (int i = 0; i < 100 && !(app.Scenes.ActiveSceneName == VyrScenes.Home && !shell().Panel_Fade.SceneObject.ActiveSelf); i++) app.Step(0.1f);
            using (app.Enter()) GameManager.Instance.isPlayerLoggedIn = true;
            shell().LoadDeck();
            for (int i = 0; i < 100 && !(app.Scenes.ActiveSceneName == VyrScenes.DeckBuilder && !shell().Panel_Fade.SceneObject.ActiveSelf); i++) app.Step(0.1f);
            // Another 0.8 s lets the screen settle before the pictures are taken.
            for (int i = 0; i < 8; i++) app.Step(0.1f);

            var builder = app.FindObjectOfType<VyrDeckBuilder>()!;
            Assert.Equal(VyrScenes.DeckBuilder, app.Scenes.ActiveSceneName);
            // The NFT tab: no card has been imported, so the grid is empty.
            using (app.Enter()) builder.LoadCards(0, CardTypeName.NFT);
            for (int i = 0; i < 3; i++) window.Step();
            var empty = Shot(window, "deck-builder-empty-page.png");
            using (app.Enter()) builder.LoadCards(0, CardTypeName.Reaper);
            for (int i = 0; i < 3; i++) window.Step();
            var shot = Shot(window, "deck-builder.png");
            Assert.Equal((1920, 1080), (shot.Width, shot.Height));
            var camera = app.MainCamera!;

            // Every card of the page is drawn where the grid puts it; those of the active deck glow.
            foreach (var view in builder.cardViewList)
            {
                // The card measures 1.8 by 2.52 world units; CardRect trims that to the inner 90
                // percent.
                var card = CardRect(camera, view.SceneObject.Position, new Vector2(1.8f, 2.52f));
                float drawn = Changed(shot, empty, card);
                Assert.True(drawn > 0.6f, $"{view.libraryCard!.name} is not drawn ({drawn})");
                // A strip 8 pixels wide along the middle third of the height, starting 14 pixels
                // left of the trimmed box. The trim takes about 10 pixels at this size, so the
                // strip straddles the card's left edge, where the glow shows.
                var halo = (card.X - 14, card.Y + card.Height / 3, 8, card.Height / 3);
                // Strong red and green with little blue: the test looks for yellow or gold.
                float glow = Share(shot, halo, c => c.R > 0.5f && c.G > 0.35f && c.B < 0.35f);
                if (view.IsHighlighted()) Assert.True(glow > 0.5f, $"{view.libraryCard!.name} does not glow ({glow})");
                else Assert.True(glow < 0.1f, $"{view.libraryCard!.name} glows ({glow})");
            }
            Assert.Equal(4, builder.cardViewList.Count(v => v.IsHighlighted()));

            // The texts of the panel and the selectors are there: light or gold letters in their boxes.
            foreach (var label in new[] { builder.cardTypeText, builder.pageText, builder.numCardsText })
                Assert.True(Lit(shot, label) > 150, $"\"{label.Text}\" is not drawn");
            var rows = builder.deckListContent.SceneObject.Children.Select(c => c.GetComponent<VyrDeckItem>()!).ToList();
            Assert.Equal(2, rows.Count);
            Assert.All(rows, r => Assert.True(Lit(shot, r.nameText) > 150, $"the row \"{r.nameText.Text}\" is not drawn"));
            var active = Pixels(rows[0].activeBackground.RectTransform.ScreenRect, shot);
            var other = Pixels(rows[1].activeBackground.RectTransform.ScreenRect, shot);
            Assert.True(Mean(shot, active) > Mean(shot, other) + 0.05f, "the active deck's row is not marked");
            // Child 0 is the group header, so the first card row is child 1.
            var firstCardRow = builder.cardListContent.SceneObject.Children[1].GetComponent<VyrDeckCardListItem>()!;
            Assert.True(Lit(shot, firstCardRow.cardNameText) > 150);
            Assert.True(Lit(shot, builder.deckNameInputField.TextComponent!, dark: true) > 150, "the deck name is not drawn");

            // Magnified, the card covers the middle of the grid at three times its size.
            using (app.Enter()) builder.ShowMagnifiedCard(builder.cardViewList[7].libraryCard!);
            for (int i = 0; i < 3; i++) window.Step();
            var magnified = Shot(window, "deck-builder-magnified.png");
            var big = CardRect(camera, builder.cardCenterPosition, new Vector2(1.8f, 2.52f) * 3);
            // The trimmed height is 2.52 × 3 × 0.9 = 6.8 world units, so this range expects
            // roughly 103 to 118 pixels per unit.
            Assert.InRange(big.Height, 700, 800);
            Assert.True(Changed(magnified, empty, big) > 0.6f, "the magnified card is not drawn");
            // The comparison with the empty page would also pass on the small cards alone; this
            // one shows that the large card changed the picture.
            Assert.True(Changed(magnified, shot, big) > 0.5f, "the magnified card changed nothing");
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Goes through a file, so the picture that was measured stays beside the test binaries for a
    /// person to look at.
    /// </summary>
    private static Texture Shot(WindowHost window, string name)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        window.SaveScreenshot(file);
        return Texture.FromFile(file);
    }

    // The screenshot pixels (top-left origin) of a card-sized box around a world point, inset a little.
    private static (int X, int Y, int Width, int Height) CardRect(Camera camera, Vector3 centre, Vector2 size)
    {
        // 0.45 of the size to each side of the centre covers 90 percent, which keeps the box off
        // the card's border. Screen points count from the bottom, so the top row is the height
        // minus the upper point.
        var lo = camera.WorldToScreenPoint(centre - new Vector3(size * 0.45f, 0));
        var hi = camera.WorldToScreenPoint(centre + new Vector3(size * 0.45f, 0));
        int h = camera.PixelHeight;
        return ((int)lo.X, (int)(h - hi.Y), (int)(hi.X - lo.X), (int)(hi.Y - lo.Y));
    }

    private static (int X, int Y, int Width, int Height) Pixels(Rect screen, Texture shot)
    {
        // Rounds inwards so that only whole pixels inside the rectangle count, and clamps to a box
        // of at least one pixel within the picture. For a picture 1080 high, a rectangle from 100
        // to 150 counted from the bottom becomes rows 930 up to 980.
        int x0 = Math.Clamp((int)MathF.Ceiling(screen.X), 0, shot.Width - 1), y0 = Math.Clamp((int)MathF.Ceiling(shot.Height - screen.YMax), 0, shot.Height - 1);
        int x1 = Math.Clamp((int)screen.XMax, x0 + 1, shot.Width), y1 = Math.Clamp((int)(shot.Height - screen.Y), y0 + 1, shot.Height);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    // Letters: light pixels on the dark screen, or dark ones on a light field.
    private static int Lit(Texture shot, Label label, bool dark = false)
    {
        var r = Pixels(label.RectTransform.ScreenRect, shot);
        int count = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                var c = shot.GetPixel(x, y);
                // Uses the brightest channel, so gold letters count as light although their blue
                // is low, and a dark pixel must be dark in all three.
                float v = MathF.Max(c.R, MathF.Max(c.G, c.B));
                if (dark ? v < 0.3f : v > 0.6f) count++;
            }
        return count;
    }

    private static float Share(Texture shot, (int X, int Y, int Width, int Height) r, Func<Color, bool> test)
    {
        int hit = 0, total = 0;
        // Clips the box to the picture, so a strip partly off screen is judged by what is visible;
        // a box wholly outside gives 0 and not a division by zero.
        for (int y = Math.Max(0, r.Y); y < Math.Min(shot.Height, r.Y + r.Height); y++)
            for (int x = Math.Max(0, r.X); x < Math.Min(shot.Width, r.X + r.Width); x++)
            {
                total++;
                if (test(shot.GetPixel(x, y))) hit++;
            }
        return total == 0 ? 0 : hit / (float)total;
    }

    /// <summary>
    /// The test that accepts each pixel gives 0 only for an empty region, which keeps Average from
    /// throwing on no elements. The pixels are then read unclipped, so the box must lie inside the
    /// picture, as those from Pixels do.
    /// </summary>
    private static float Mean(Texture shot, (int X, int Y, int Width, int Height) r) =>
        Share(shot, r, _ => true) > 0 ? Enumerable.Range(r.Y, r.Height).SelectMany(y => Enumerable.Range(r.X, r.Width).Select(x => shot.GetPixel(x, y))).Average(c => (c.R + c.G + c.B) / 3f) : 0;

    // The share of the region's pixels that differ between two shots.
    private static float Changed(Texture a, Texture b, (int X, int Y, int Width, int Height) r)
    {
        int changed = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
                if (Distance(a.GetPixel(x, y), b.GetPixel(x, y)) > 0.03f) changed++;
        return changed / (float)(r.Width * r.Height);
    }

    /// <summary>
    /// The mean difference of the three colour channels, from 0 for equal colours to 1 for black
    /// against white; alpha is ignored.
    /// </summary>
    private static float Distance(Color a, Color b) => (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B)) / 3f;
}
