using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Shell;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Match.View;

/// <summary>
/// Builds the match HUD on its own canvas: the opponent's panel at the top left and the player's at the bottom
/// left (name, life, deck, exile, relic and veiled omen labels, the frame and glow of the side in turn), the menu
/// button, the your-turn banner, the side menu with its pages and the loading popup over everything.
/// </summary>
public static class VyrGameUITemplate
{
    /// <summary>Above the board, below the app shell's fade and messages.</summary>
    public const int CanvasOrder = 10;
    public const string ObjectName = "GameUI";
    public static readonly Vector2 PanelSize = new(520, 230);

    /// <param name="playerCosmeticAt">Where in the world the player's cosmetic picture is shown (by its avatar).</param>
    /// <param name="opponentCosmeticAt">Where in the world the opponent's cosmetic picture is shown.</param>
    public static VyrGameUIController Build(App app, Vector3 playerCosmeticAt, Vector3 opponentCosmeticAt)
    {
        var root = new SceneObject(app, ObjectName);
        root.AddComponent(new Canvas { SortOrder = CanvasOrder });

        var opponent = SidePanel(root, "Opponent", new Vector2(0, 1), new Vector2(24, -24));
        var player = SidePanel(root, "Player", new Vector2(0, 0), new Vector2(24, 24));

        var (banner, bannerInner) = Framed(root, "TurnStart", new Vector2(0.5f, 0.5f), new Vector2(900, 210));
        Text(bannerInner, "Text", "Your turn", 96, Gold, bold: true);
        banner.LocalScale = Vector3.Zero;
        // The banner shows over the lanes; drags pass through it.
        foreach (var graphic in banner.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;

        var menu = VyrSideMenuTemplate.Build(root);
        VyrInfoPages.Fill(menu);
        // Over the information popup's dimmer, so another page can be chosen while one is open.
        var menuButton = Button(root, "BTN_Menu", "Menu", Dusk, Gold, new Vector2(1, 1), new Vector2(220, 84), new Vector2(-24, -24));
        menuButton.RectTransform.Pivot = new Vector2(1, 1);

        var loading = Child(root, "POPUP_Loading");
        loading.AddComponent(new Panel { Color = Night }).RectTransform.Stretch();
        Text(loading, "Text", "Preparing the match...", 54, Parchment, bold: true);
        var loadingPopup = loading.AddComponent(new UIPopupFadeInOut());
        loadingPopup.m_CG = loading.AddComponent<CanvasGroup>();
        // Hidden until the match asks for it, so a HUD built without a match never sits under it.
        loading.SetActive(false);

        return root.AddComponent(new VyrGameUIController
        {
            playerCosmeticSR = Cosmetic(app, "PlayerCosmetic", playerCosmeticAt),
            opponentCosmeticSR = Cosmetic(app, "OpponentCosmetic", opponentCosmeticAt),
            turnStartObj = banner,
            POPUP_Loading = loadingPopup,
            BTN_Menu = menuButton,
            POPUP_SideMenu = menu,
            POPUP_Info = menu.POPUP_Info,
            playerAvatarBorder = player.border,
            playerAvatarGlow = player.glow,
            opponentAvatarBorder = opponent.border,
            opponentAvatarGlow = opponent.glow,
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
        });
    }

    // A world picture (the loader sizes it 1.86 units wide) under a parent that stays hidden until a side has one.
    private static SpriteRenderer Cosmetic(App app, string name, Vector3 at)
    {
        var frame = new SceneObject(app, name) { LocalPosition = at };
        frame.SetActive(false);
        return new SceneObject(app, "Picture", frame).AddComponent(new SpriteRenderer { SortingOrder = -1 });
    }

    private sealed record Side(SceneObject border, SceneObject glow, Label name, Label health, Label deck, Label exile, Label relic, Label veiledOmen);

    private static Side SidePanel(SceneObject root, string name, Vector2 corner, Vector2 offset)
    {
        var panel = Child(root, name + "Panel");
        panel.AddComponent<RectTransform>().Place(corner, PanelSize, offset, corner);
        var centre = new Vector2(0.5f, 0.5f);
        // The glow and the border stand behind the body; only the side in turn shows them.
        var glow = Box(panel, name + "AvatarGlow", Ember.WithAlpha(0.35f), centre, PanelSize + new Vector2(36, 36)).SceneObject;
        var border = Box(panel, name + "AvatarBorder", Gold, centre, PanelSize + new Vector2(10, 10)).SceneObject;
        glow.SetActive(false);
        border.SetActive(false);
        var body = Box(panel, "Body", Night, centre, PanelSize).SceneObject;

        var nameText = Text(body, "Name", "", 36, Parchment, TextAlignment.Left, bold: true);
        nameText.RectTransform.Place(new Vector2(0, 1), new Vector2(PanelSize.X - 36, 56), new Vector2(18, -10), new Vector2(0, 1));

        var life = Box(body, "Life", Color.FromHex("#7A1F24"), new Vector2(0, 0), new Vector2(132, 132), new Vector2(84, 84)).SceneObject;
        var health = Text(life, "Value", "", 64, Parchment, bold: true);

        var counters = new[] { "Deck\n0", "Exile\n0", "Relic", "Veiled\nomen" }.Select((caption, i) =>
        {
            var cell = Box(body, $"Counter{i}", Dusk, new Vector2(0, 0), new Vector2(78, 120), new Vector2(205 + 86 * i, 84)).SceneObject;
            return Text(cell, "Text", caption, 20, Parchment, bold: true);
        }).ToArray();
        return new Side(border, glow, nameText, health, counters[0], counters[1], counters[2], counters[3]);
    }
}
