/*
 * Assembles the match HUD in one pass and returns the GameUI component that holds references to
 * its parts. Build makes the canvas root, calls Panel once per side, adds the mana displays, turns
 * off raycasts and then calls AvatarMarks for each avatar. The marks are made on the avatars, not
 * under the canvas, so the avatars must exist beforehand, as must the end-turn parts, which are
 * only passed through. Nothing here updates the HUD later: counters start at zero, names empty,
 * and neither side is marked as in turn.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using static Vyr.Shell.VyrUiKit;

namespace Duvrane;

/// <summary>
/// Builds the HUD "GameUI": a panel per player beside its avatar (name, health, deck, hand and graveyard counts,
/// mana), the marks of the side in turn around each avatar, and the countdown parts of the end-turn button.
/// </summary>
public static class DemoHudTemplate
{
    /// <summary>
    /// Sets the number of slots in the own mana bar; the starting texts "0/10" of both sides spell
    /// the ten out and do not follow it.
    /// </summary>
    public const int ManaIcons = 10;
    /// <summary>
    /// DemoHumanPlayer takes the left limit of card previews from this width plus 16: (520 + 16) /
    /// 1920, about 0.28 of the view. A new width moves that limit too; a new panel offset in Build
    /// does not.
    /// </summary>
    public static readonly Vector2 PanelSize = new(520, 160);

    private static readonly Color Active = Color.FromHex("#3A5A4A");
    private static readonly Color Inactive = Color.FromHex("#1E2A30");
    private static readonly Color Mana = Color.FromHex("#4F8FE0");

    public static GameUI Build(App app, SceneObject playerAvatar, SceneObject opponentAvatar, EndTurnButton endTurnButton,
        SpriteRenderer endTurnSprite, TextRenderer endTurnTitleText, TextRenderer endTurnTimeText)
    {
        var root = new SceneObject(app, GameUI.ObjectName);
        root.AddComponent(new Canvas { SortOrder = DemoGameTemplate.HudOrder });
        // The HUD only shows; drags and the board's pointer pass through it.
        // In the corners of the left column, under and over the avatars, clear of the hands.
        var player = Panel(root, "Player", new Vector2(0, 0), new Vector2(16, 16));
        var opponent = Panel(root, "Opponent", new Vector2(0, 1), new Vector2(16, -16));

        var manaRow = Child(player.body, "ManaBar");
        manaRow.AddComponent<RectTransform>().Place(new Vector2(0, 0), new Vector2(PanelSize.X - 24, 34), new Vector2(12, 8), new Vector2(0, 0));
        var manaText = Text(manaRow, "Text", "0/10", 26, Parchment, TextAlignment.Right, bold: true);
        var icons = new List<SceneObject>();
        for (int i = 0; i < ManaIcons; i++)
        {
            // A step of 34 with slots 28 wide leaves gaps of 6. Ten slots get offsets 16 to 322 in
            // a row 496 wide, which keeps the far end free for the right-aligned text.
            var slot = Box(manaRow, $"Mana{i}", Dusk, new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(16 + 34 * i, 0)).SceneObject;
            // Fully transparent at first, so the slot looks empty. The list keeps the slot, not
            // this child, so the icon has to be reached through it.
            Box(slot, "Icon", Mana, new Vector2(0.5f, 0.5f), new Vector2(22, 22)).Alpha = 0f;
            icons.Add(slot);
        }
        var manaBar = manaRow.AddComponent(new PlayerManaBar { manaText = manaText, manaIcons = icons });
        var opponentMana = Text(opponent.body, "Mana", "0/10", 26, Mana, TextAlignment.Right, bold: true);
        opponentMana.RectTransform.Place(new Vector2(1, 0), new Vector2(140, 34), new Vector2(-12, 8), new Vector2(1, 0));

        // Has to come after the last HUD graphic is made, or later ones would be missed. Inactive
        // objects are included because Panel has already hidden both active backgrounds.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;

        var (playerBorder, playerGlow) = AvatarMarks(playerAvatar);
        var (opponentBorder, opponentGlow) = AvatarMarks(opponentAvatar);
        return root.AddComponent(new GameUI
        {
            playerActiveBackground = player.active,
            playerInactiveBackground = player.inactive,
            opponentActiveBackground = opponent.active,
            opponentInactiveBackground = opponent.inactive,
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
            playerHandText = player.hand,
            opponentHandText = opponent.hand,
            playerGraveyardText = player.graveyard,
            opponentGraveyardText = opponent.graveyard,
            playerManaBar = manaBar,
            opponentManaText = opponentMana,
            endTurnSprite = endTurnSprite,
            endTurnTitleText = endTurnTitleText,
            endTurnTimeText = endTurnTimeText,
            endTurnButton = endTurnButton,
        });
    }

    private sealed record Side(SceneObject body, SceneObject active, SceneObject inactive, Label name, Label health, Label deck, Label hand, Label graveyard);

    private static Side Panel(SceneObject root, string side, Vector2 corner, Vector2 offset)
    {
        var (_, body) = Framed(root, side + "Panel", corner, PanelSize, offset, corner);
        // Both backgrounds fill the same 512 by 152 area, so only one should be shown at a time;
        // the active one is hidden below.
        var active = Box(body, "ActiveBackground", Active, new Vector2(0.5f, 0.5f), PanelSize - new Vector2(8, 8)).SceneObject;
        var inactive = Box(body, "InactiveBackground", Inactive, new Vector2(0.5f, 0.5f), PanelSize - new Vector2(8, 8)).SceneObject;
        active.SetActive(false);
        var name = Text(body, "Name", "", 32, Parchment, TextAlignment.Left, bold: true);
        name.RectTransform.Place(new Vector2(0, 1), new Vector2(PanelSize.X - 24, 44), new Vector2(12, -6), new Vector2(0, 1));
        // The order matters: the result is read by index into Side, with "Life" as health. Cells
        // 112 wide at a step of 127 stand 15 apart, at offsets 12, 139, 266 and 393.
        var counters = new[] { "Life", "Deck", "Hand", "Graveyard" }.Select((caption, i) =>
        {
            var cell = Box(body, caption, Dusk, new Vector2(0, 0.5f), new Vector2(112, 56), new Vector2(12 + 127 * i, -4)).SceneObject;
            var title = Text(cell, "Caption", caption, 16, Gold, TextAlignment.Top);
            title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(112, 20), new Vector2(0, -2), new Vector2(0.5f, 1));
            var value = Text(cell, "Value", "0", 30, Parchment, TextAlignment.Bottom, bold: true);
            return value;
        }).ToArray();
        return new Side(body, active, inactive, name, counters[0], counters[1], counters[2], counters[3]);
    }

    // Both start hidden; the side in turn shows them.
    private static (SceneObject border, SceneObject glow) AvatarMarks(SceneObject avatar)
    {
        var app = avatar.App;
        // Larger than the border disc, 2.6 against 2.1, so the glow reaches 0.25 past it on each
        // side.
        var glow = DemoMatchArt.Shape(avatar, "AvatarGlow", DemoMatchArt.Disc(app), Ember.WithAlpha(0.8f), new Vector2(2.6f, 2.6f), SortingLayers.Default, 1).SceneObject;
        var border = DemoMatchArt.Shape(avatar, "AvatarBorder", DemoMatchArt.Disc(app), Gold.WithAlpha(0.6f), new Vector2(2.1f, 2.1f), SortingLayers.Default, 1).SceneObject;
        glow.SetActive(false);
        border.SetActive(false);
        return (border, glow);
    }
}
