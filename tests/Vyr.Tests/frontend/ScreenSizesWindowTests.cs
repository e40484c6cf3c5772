/*
 * Runs the client in a window of a given size and checks that the home's popups and the deck
 * builder fit inside it and can be read. Positions come from layout rectangles, while drawn text
 * and colours are checked on the pixels of a saved shot. A shot shows one moment, so the app is
 * changed first, then stepped, then saved, and then measured. Count and Contrast do the pixel
 * arithmetic.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Match.View;
using Vyr.Shell;
using Vyr.Startup;
using Vyr.Tests.Shell;
using static Vyr.Tests.Screenshots;
using static Vyr.Tests.Frontend.WindowSteps;

namespace Vyr.Tests.Frontend;

/// <summary>The home screen with its popups and the deck builder drawn in windows smaller and squarer than the reference.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenSizesWindowTests : IClassFixture<StandIns>
{
    private readonly StandIns standIns;

    public ScreenSizesWindowTests(StandIns standIns) => this.standIns = standIns;

    /// <summary>
    /// 1280x720 has the shape of the 1920x1080 reference, 900x700 is squarer, and 1280x400 is much
    /// wider than high.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]
    [InlineData(1280, 400)]
    public void TheHomeWithAMessageAndTheDeckBuilderAreWholeInTheWindow(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("vyr-sizes-").FullName;
        try
        {
            var recipes = new DeckLibrary();
            // Written before the app starts, so the deck builder lists a saved deck beside the new
            // one made below.
            VyrDeckFile.Write(Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(), new List<Deck> { recipes.Deck("10R 5S 6O 3V 1B 1L", "Graveyard Shift") });
            var app = VyrBootstrap.CreateApp(isServer: false);
            app.Log.WriteToConsole = false;
            app.Resources = new Resources(standIns.ResourcesRoot);
            app.DataFolder = folder;
            using var window = WindowHost.Open(app, width, height, "Vyr sizes");
            // Simulated input takes the place of the real mouse and keyboard, so a pointer resting
            // over the window cannot change what is drawn.
            app.Input.Source = new SimulatedInput();
            VyrBootstrap.Start(app);
            var screen = new Rect(0, 0, width, height);
            var shell = () => app.Get<CommonManager>()!;

            // The login window with a message over it: both whole, the message's words drawn.
            var home = StepUntil(window, () => app.FindObjectOfType<VyrHomeScreen>() is { } h && Ready(app, h.POPUP_Login) ? h : null);
            using (app.Enter()) shell().Show_Msg("Please enter a valid username", "OKAY", "");
            StepUntil(window, () => Ready(app, shell().POPUP_MSG_ONE) ? shell() : null);
            var shot = Save(window, $"home-message-{width}x{height}.png");
            AssertInside(screen, Frame(home.POPUP_Login), "login window");
            AssertInside(screen, shell().POPUP_MSG_ONE.SceneObject.GetComponent<RectTransform>()!.ScreenRect, "message");
            AssertInside(screen, shell().BTN_MSG_OKAY.RectTransform.ScreenRect, "message button");
            // Rectangles alone would pass with invisible text, so more than 100 bright pixels are
            // required where the message stands.
            Assert.True(Count(shot, shell().TXT_MSG_ONE.RectTransform.ScreenRect, c => Brightness(c) > 0.6f) > 100, "the message's text is not drawn");
            foreach (var button in new[] { home.POPUP_Login.BTN_Login, home.POPUP_Login.BTN_Signup })
                AssertInside(screen, button.RectTransform.ScreenRect, button.SceneObject.Name);

            // The deck builder: the card grid, the deck and card lists, a new (unsaved, red) deck's name.
            using (app.Enter()) GameManager.Instance.isPlayerLoggedIn = true;
            shell().Hide_Msg();
            shell().LoadDeck();
            // Gives the app up to 100 steps of 0.1 s, which is 10 s of its time. The fade panel
            // must be gone too, as it would lie over the shot.
            for (int i = 0; i < 100 && !(app.Scenes.ActiveSceneName == VyrScenes.DeckBuilder && !shell().Panel_Fade.SceneObject.ActiveSelf); i++) app.Step(0.1f);
            var builder = app.FindObjectOfType<VyrDeckBuilder>()!;
            using (app.Enter())
            {
                // The order matters: loading fills cardViewList, whose first card is added below,
                // and the new deck must exist to take it.
                builder.LoadCards(0, CardTypeName.Reaper);
                builder.CreateNewDeck();
                builder.AddCardToDeck(builder.cardViewList[0].libraryCard!);
            }
            // Lets the window draw the new deck and card before the shot is taken.
            for (int i = 0; i < 5; i++) window.Step();
            shot = Save(window, $"deck-builder-{width}x{height}.png");
            var camera = app.MainCamera!;
            Assert.NotEmpty(builder.cardViewList);
            foreach (var view in builder.cardViewList)
            {
                // Cards stand in the world and have no screen rectangle, so two opposite corners
                // of the collider are projected through the camera.
                var b = view.GetComponent<BoxCollider2D>()!.Bounds;
                var lo = camera.WorldToScreenPoint(b.Min);
                var hi = camera.WorldToScreenPoint(b.Max);
                AssertInside(screen, new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y), view.SceneObject.Name);
            }
            foreach (var label in new[] { builder.cardTypeText, builder.pageText, builder.numCardsText })
                AssertInside(screen, label.RectTransform.ScreenRect, label.SceneObject.Name);

            var rows = builder.deckListContent.SceneObject.Children.Select(c => c.GetComponent<VyrDeckItem>()!).ToList();
            // Single also proves that the saved deck's name is not red.
            var fresh = rows.Single(r => r.nameText.Color == Color.Red);
            var face = Pixels(fresh.SceneObject.GetComponent<RectTransform>()!.ScreenRect, shot);
            // Sampled 4 pixels in from the row's corner, to get its background and not its edge or
            // the name.
            var back = shot.GetPixel(face.X + 4, face.Y + 4);
            // The name is large bold text: three to one is what it needs to read.
            Assert.True(Contrast(Color.Red, back) >= 3f, $"the red name has too little contrast on its row {back}");
            Assert.True(Count(shot, fresh.nameText.RectTransform.ScreenRect, c => c.R > 0.7f && c.G < 0.3f) > 40, "the red name is not drawn");

            foreach (var row in builder.cardListContent.SceneObject.GetComponentsInChildren<VyrDeckCardListItem>())
            {
                var amount = row.cardAmountText.RectTransform.ScreenRect;
                var delete = row.SceneObject.Find("BTN_Delete")!.GetComponent<RectTransform>()!.ScreenRect;
                // Scales the text's width from the label's own units to screen pixels: 40 units in
                // a label 100 wide but drawn 50 wide become 20.
                var text = row.cardAmountText.TextSize(app.Renderer.Fonts).X * amount.Width / row.cardAmountText.RectTransform.Size.X;
                // The count ends at the label's right edge, so its left edge is XMax minus the
                // text's width.
                Assert.True(amount.XMax - text > row.cardNameText.RectTransform.ScreenRect.XMax, $"the count of {row.cardNameText.Text} runs into its name");
                // The gap of 8 reference units shrinks with the window: about 5.3 pixels at
                // 1280x720, 3.75 at 900x700 and 3 at 1280x400.
                Assert.True(delete.XMin - amount.XMax >= 8f * Math.Min(width / 1920f, height / 1080f), $"the count of {row.cardNameText.Text} touches its delete button");
            }
        }
        finally
        {
            // A folder still in use is left behind, so that cleaning up neither fails the test nor
            // hides a failed assertion.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static int Count(Texture shot, Rect screen, Func<Color, bool> test) => Each(shot, Pixels(screen, shot)).Count(test);

    // The contrast ratio of two colours, as text readability guidelines measure it.
    private static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB encoding, since luminance is a weighted sum of linear light.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the order of arguments does not matter. Equal colours
        // give 1, and red on black gives (0.2126 + 0.05) / 0.05, about 5.25.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
