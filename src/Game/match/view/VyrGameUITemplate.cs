using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Shell;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Match.View;

/// <summary>
/// Builds the match HUD: on its own canvas the player's panel at the bottom left and the opponent's at the top
/// right (name, life, deck, exile, relic and veiled omen labels), the menu button, the your-turn banner, the side
/// menu with its pages and the loading popup over everything; and on the board, around each side's avatar, the
/// frame and glow of the side in turn and the side's cosmetic picture.
/// </summary>
public static class VyrGameUITemplate
{
    /// <summary>Above the board, below the app shell's fade and messages.</summary>
    public const int CanvasOrder = 10;
    public const string ObjectName = "GameUI";
    public static readonly Vector2 PanelSize = new(470, 170);

    private static readonly Color LifeRed = Color.FromHex("#7A1F24");

    public static VyrGameUIController Build(App app, SceneObject playerAvatar, SceneObject opponentAvatar)
    {
        var root = new SceneObject(app, ObjectName);
        root.AddComponent(new Canvas { SortOrder = CanvasOrder });

        // Each panel keeps to the corner beside its side's avatar, clear of the lanes, places and hands.
        var player = SidePanel(root, "Player", new Vector2(0, 0), new Vector2(16, 16));
        var opponent = SidePanel(root, "Opponent", new Vector2(1, 1), new Vector2(-16, -16));

        var (banner, bannerInner) = Framed(root, "TurnStart", new Vector2(0.5f, 0.5f), new Vector2(900, 210));
        Text(bannerInner, "Text", "Your turn", 96, Gold, bold: true);
        banner.LocalScale = Vector3.Zero;
        // The banner shows over the lanes; drags pass through it.
        foreach (var graphic in banner.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;

        var menu = VyrSideMenuTemplate.Build(root);
        VyrInfoPages.Fill(menu);
        // Over the information popup's dimmer, so another page can be chosen while one is open, and under the side
        // menu, whose title it would hide.
        var menuButton = Button(root, "BTN_Menu", "Menu", Dusk, Gold, new Vector2(0, 1), new Vector2(200, 76), new Vector2(16, -16));
        menuButton.RectTransform.Pivot = new Vector2(0, 1);
        menuButton.SceneObject.SiblingIndex = menu.SceneObject.SiblingIndex;

        var loading = Child(root, "POPUP_Loading");
        loading.AddComponent(new Panel { Color = Night }).RectTransform.Stretch();
        Text(loading, "Text", "Preparing the match...", 54, Parchment, bold: true);
        var loadingPopup = loading.AddComponent(new UIPopupFadeInOut());
        loadingPopup.m_CG = loading.AddComponent<CanvasGroup>();
        // Hidden until the match asks for it, so a HUD built without a match never sits under it.
        loading.SetActive(false);

        root.AddComponent<VyrGameResultController>();
        var (playerBorder, playerGlow) = AvatarMarks(playerAvatar);
        var (opponentBorder, opponentGlow) = AvatarMarks(opponentAvatar);
        return root.AddComponent(new VyrGameUIController
        {
            turnStartObj = banner,
            POPUP_Loading = loadingPopup,
            BTN_Menu = menuButton,
            POPUP_SideMenu = menu,
            POPUP_Info = menu.POPUP_Info,
            playerAvatarBorder = playerBorder,
            playerAvatarGlow = playerGlow,
            opponentAvatarBorder = opponentBorder,
            opponentAvatarGlow = opponentGlow,
            playerNameText = player.name,
            opponentNameText = opponent.name,
            playerHealthText = player.health,
            opponentHealthText = opponent.health,
            playerDeckText = player.deck,
            opponentDeckText = opponent.deck,
            playerExileText = player.exile,
            opponentExileText = opponent.exile,
            playerRelicText = player.relic,
            opponentRelicText = opponent.relic,
            playerVOText = player.veiledOmen,
            opponentVOText = opponent.veiledOmen,
            playerCosmeticSR = Cosmetic(playerAvatar),
            opponentCosmeticSR = Cosmetic(opponentAvatar),
        });
    }

    private sealed record Side(Label name, Label health, Label deck, Label exile, Label relic, Label veiledOmen);

    private static Side SidePanel(SceneObject root, string name, Vector2 corner, Vector2 offset)
    {
        var (_, body) = Framed(root, name + "Panel", corner, PanelSize, offset, corner);
        var nameText = Text(body, "Name", "", 34, Parchment, TextAlignment.Left, bold: true);
        nameText.RectTransform.Place(new Vector2(0, 1), new Vector2(PanelSize.X - 32, 48), new Vector2(16, -4), new Vector2(0, 1));

        var centre = new Vector2(0.5f, 0.5f);
        var life = Box(body, "Life", LifeRed, Vector2.Zero, new Vector2(104, 104), new Vector2(64, 60), centre).SceneObject;
        var health = Text(life, "Value", "", 56, Parchment, bold: true);

        var counters = new[] { "Deck\n0", "Exile\n0", "Relic", "Veiled\nomen" }.Select((caption, i) =>
        {
            var cell = Box(body, $"Counter{i}", Dusk, Vector2.Zero, new Vector2(76, 104), new Vector2(170 + 84 * i, 60), centre).SceneObject;
            return Text(cell, "Text", caption, 19, Parchment, bold: true);
        }).ToArray();
        return new Side(nameText, health, counters[0], counters[1], counters[2], counters[3]);
    }

    // The glow sits behind the portrait and the frame over the board's own ring; both start hidden.
    private static (SceneObject border, SceneObject glow) AvatarMarks(SceneObject avatar)
    {
        var app = avatar.App;
        var glow = new SceneObject(app, "AvatarGlow", avatar) { LocalScale = new Vector3(3.2f, 3.2f, 1f) };
        glow.AddComponent(new SpriteRenderer { Sprite = Sprite.Create(Halo(app), 128), Color = Ember.WithAlpha(0.8f), SortingLayerName = VyrBoardTemplate.TableLayer, SortingOrder = 3 });
        var border = new SceneObject(app, "AvatarBorder", avatar) { LocalScale = new Vector3(2.15f, 2.15f, 1f) };
        border.AddComponent(new SpriteRenderer { Sprite = Sprite.Create(Ring(app), 128), Color = Gold, SortingLayerName = VyrBoardTemplate.TableLayer, SortingOrder = 6 });
        glow.SetActive(false);
        border.SetActive(false);
        return (border, glow);
    }

    // Over the portrait and under the frames; the loader sizes the picture.
    private static SpriteRenderer Cosmetic(SceneObject avatar)
    {
        var frame = new SceneObject(avatar.App, "Cosmetic", avatar);
        frame.SetActive(false);
        return new SceneObject(avatar.App, "Picture", frame).AddComponent(new SpriteRenderer { SortingLayerName = VyrBoardTemplate.TableLayer, SortingOrder = 4 });
    }

    private static Texture Halo(App app) => app.GetOrCreate(() => new HaloTexture(Paint(128, d => MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.6f)))).Texture;

    private static Texture Ring(App app) => app.GetOrCreate(() => new RingTexture(Paint(128, d => Math.Clamp(1f - MathF.Abs(d - 0.9f) / 0.08f, 0f, 1f)))).Texture;

    // White pixels whose alpha is a function of the distance from the centre (0 at the centre, 1 at the edge).
    private static Texture Paint(int size, Func<float, float> alpha)
    {
        var pixels = new Color[size * size];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                pixels[y * size + x] = Color.White.WithAlpha(alpha(d));
            }
        return Texture.FromPixels(size, size, pixels, "hud-mark");
    }

    // Per-app holders, so each app paints its marks once.
    private sealed record HaloTexture(Texture Texture);
    private sealed record RingTexture(Texture Texture);
}
