/*
 * Builds the scene objects of a match board in code and returns the ones the match needs. Build
 * sets up the layers, camera, table and controllers, then calls Side once for each player; Side
 * lays out the zones through Place and the avatar through Avatar. Both sides share one set of
 * coordinates, which Side mirrors through the board's centre. The camera must exist before the
 * sides, because the hand places are worked out from its view.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Match.View.Art;

namespace Vyr.Match.View;

/// <summary>
/// Lays out the match board for a 16:9 window: the table, two sides of three reaper lanes with the support lanes
/// behind them, the deck, exile, relic and veiled omen places, the avatars and the hand places at the top and
/// bottom edges, with the camera that frames them. The opponent's side is the player's turned half a circle, so
/// each lane faces the other side's lane 2 - i.
/// </summary>
public static class VyrBoardTemplate
{
    public const string TableLayer = "Table";
    public const float CameraSize = 6f;

    /// <summary>
    /// Lane places are a board card plus a margin of 0.1 in each direction; the small places hold
    /// half-size cards with a margin of 0.08.
    /// </summary>
    private static readonly Vector2 LaneSlot = CardGeometry.BoardSize + new Vector2(0.1f, 0.1f);
    private static readonly Vector2 SmallSlot = CardGeometry.BoardSize * 0.5f + new Vector2(0.08f, 0.08f);
    private static readonly Color LabelColor = Color.FromHex("#A9D6C8").WithAlpha(0.75f);

    // The player's places, from the board's centre; the opponent's lie at the same points turned about it. The
    // centre stands above the view's so the player's whole hand fits under the lanes and the opponent's face-down
    // hand shows its lower part over them.
    private const float BoardCentreY = 1.155f;
    /// <summary>
    /// These are offsets from the board's centre as the player sees them. With the centre at 1.155
    /// the player's reapers lie at y 0.185 and supports at -1.755, the opponent's at 2.125 and
    /// 4.065.
    /// </summary>
    private const float LaneX = 2.0f;
    private const float ReaperY = -0.97f;
    private const float SupportY = -2.91f;
    private const float SideX = 4.4f;
    private static readonly Vector2 AvatarAt = new(-8.2f, -1.6f);
    private const float AvatarSize = 2.0f;

    public static VyrBoardScene Build(App app)
    {
        // The layers are defined before any renderer below names one, and run from the table
        // through board cards and hand cards to effects.
        app.SortingLayers.Define(SortingLayers.Default, TableLayer, VyrCardTemplates.BoardCardsLayer, VyrCardTemplates.HandCardsLayer, VyrEffectTemplates.EffectsLayer);
        var art = CardArt.For(app);

        var cameraObj = new SceneObject(app, "Main Camera") { Tag = Camera.MainTag, LocalPosition = new Vector3(0, 0, -10) };
        var camera = cameraObj.AddComponent(new Camera { OrthographicSize = CameraSize, BackgroundColor = Color.FromHex("#081412") });

        var table = new SceneObject(app, "Table");
        var tableSprite = art.Part("table", () => CardFramePainter.Table(480, 270), 480);
        // The table's seam runs between the two sides; the felt reaches past the view on every edge.
        table.LocalPosition = new Vector3(0f, BoardCentreY, 0f);
        // The view is 12 high and 12 * 16 / 9 = 21.33 wide. The table is centred 1.155 above the
        // view's centre, so its height gains twice that: 12 + 2.31 + 0.2 = 14.51, which puts its
        // lower edge at 1.155 - 7.255 = -6.1, just past the view's -6. A change of the board's
        // centre is thus followed here. The width is used as the scale directly, which counts on a
        // sprite one unit wide, while the height is divided by the sprite's own.
        table.LocalScale = new Vector3(CameraSize * 2 * 16f / 9f + 0.2f, (CameraSize * 2 + 2 * BoardCentreY + 0.2f) / tableSprite.Size.Y, 1f);
        table.AddComponent(new SpriteRenderer { Sprite = tableSprite, SortingLayerName = TableLayer });

        var cards = new SceneObject(app, "GameCardController").AddComponent(VyrGameCardController.WithGameTemplates());
        var effects = new SceneObject(app, "GameEffectController").AddComponent(VyrGameEffectController.WithGameEffects());

        var player = Side(app, isPlayer: true, camera);
        var opponent = Side(app, isPlayer: false, camera);
        // The zones controller comes last because it is handed both finished sides and the card
        // controller.
        var zones = new SceneObject(app, "GameZonesController").AddComponent(new VyrGameZonesController
        {
            PlayerSide = player,
            OpponentSide = opponent,
            m_CardCon = cards,
        });
        return new VyrBoardScene(camera, zones, cards, effects);
    }

    private static VyrMatchSide Side(App app, bool isPlayer, Camera camera)
    {
        string side = isPlayer ? "Player" : "Opponent";
        float f = isPlayer ? 1f : -1f;
        // Turns a player's point half a circle about (0, 1.155) for the opponent. The relic place
        // at (-4.4, -0.97) becomes (-4.4, 0.185) for the player and (4.4, 2.125) for the opponent.
        Vector2 At(float x, float y) => new(x * f, BoardCentreY + y * f);
        var lanes = new[] { "Left", "Middle", "Right" };
        // The array index is the lane number, so the order of the names matters. Lanes 0, 1 and 2
        // lie at x -2, 0 and 2 for the player but 2, 0 and -2 for the opponent, whose "Left" is
        // therefore on the right of the screen.
        var reapers = lanes.Select((lane, i) => Place(app, side + "Reaper" + lane, isPlayer, At((i - 1) * LaneX, ReaperY), LaneSlot, null, showCards: true, withStone: true)).ToArray();
        var supports = lanes.Select((lane, i) => Place(app, side + "Support" + lane, isPlayer, At((i - 1) * LaneX, SupportY), LaneSlot, null, showCards: true, withStone: true)).ToArray();
        var relic = Place(app, side + VyrZones.Relic, isPlayer, At(-SideX, ReaperY), SmallSlot, "Relic", showCards: true, withStone: false);
        var veiled = Place(app, side + VyrZones.VeiledOmen, isPlayer, At(-SideX, SupportY), SmallSlot, "Veiled Omen", showCards: true, withStone: false);
        var exile = Place(app, side + VyrZones.Exile, isPlayer, At(SideX, ReaperY), SmallSlot, "Exile", showCards: true, withStone: false);
        var deck = Place(app, side + VyrZones.Deck, isPlayer, At(SideX, SupportY), SmallSlot, "Deck", showCards: false, withStone: false);

        // The hand is anchored to the view rather than to the board's centre, so it stays at the
        // window's edge if the board is moved. Only x and y are taken; z is set to 0, since the
        // camera stands at -10.
        var handAt = camera.ViewportToWorldPoint(VyrGameZonesController.HandAnchor(isPlayer));
        var handObj = new SceneObject(app, side + VyrZones.Hand) { LocalPosition = new Vector3(handAt.X, handAt.Y, 0f), Layer = Physics2D.IgnoreRaycastLayer };
        // Only the player's own hand shows its cards' faces.
        var hand = handObj.AddComponent(new VyrZoneInstance { m_IsPlayer = isPlayer, m_IsShowCards = isPlayer });

        return new VyrMatchSide(isPlayer, Avatar(app, side, isPlayer, At(AvatarAt.X, AvatarAt.Y)), hand, deck, exile, veiled, relic, reapers, supports);
    }

    /// <summary>
    /// Makes one zone: a slot picture, an optional label, an optional stone and a collider of the
    /// slot's size. The pictures sit on child objects so that their scale does not reach the label
    /// or the collider.
    /// </summary>
    private static VyrZoneInstance Place(App app, string name, bool isPlayer, Vector2 at, Vector2 slot, string? label, bool showCards, bool withStone)
    {
        var art = CardArt.For(app);
        var obj = new SceneObject(app, name) { LocalPosition = new Vector3(at, 0f), Layer = Physics2D.IgnoreRaycastLayer };
        // The slot is painted at lane size under one key, then scaled to fit: 1 for a lane, a
        // little over a half for a small place.
        var slotObj = new SceneObject(app, "Slot", obj) { LocalScale = new Vector3(slot.X / LaneSlot.X, slot.Y / LaneSlot.Y, 1f) };
        slotObj.AddComponent(new SpriteRenderer { Sprite = art.Part("slot", () => CardFramePainter.Slot(LaneSlot), CardGeometry.PixelsPerUnit / 2), SortingLayerName = TableLayer, SortingOrder = 1 });
        if (label != null)
        {
            // The label stands 0.2 outside the slot's edge, below it for the player and above it
            // for the opponent, so it points away from the board's centre on both sides.
            var text = new SceneObject(app, "Label", obj) { LocalPosition = new Vector3(0f, (isPlayer ? -1 : 1) * (slot.Y / 2 + 0.2f), 0f) };
            text.AddComponent(new TextRenderer { Text = label.ToUpperInvariant(), FontSize = CardGeometry.MinReadableSize, Bold = true, Color = LabelColor, SortingLayerName = TableLayer, SortingOrder = 2 });
        }
        SceneObject? stone = null;
        if (withStone)
        {
            stone = new SceneObject(app, "Stone", obj) { LocalScale = new Vector3(slot.X / LaneSlot.X, slot.Y / LaneSlot.Y, 1f) };
            stone.AddComponent(new SpriteRenderer { Sprite = art.Part("stone", () => CardFramePainter.Stone(LaneSlot), CardGeometry.PixelsPerUnit / 2), SortingLayerName = TableLayer, SortingOrder = 3 });
            // The stone starts hidden and is handed to the zone, which holds the reference to it;
            // places without one get null.
            stone.SetActive(false);
        }
        obj.AddComponent(new BoxCollider2D { Size = slot });
        return obj.AddComponent(new VyrZoneInstance { m_IsPlayer = isPlayer, m_IsShowCards = showCards, stone = stone });
    }

    /// <summary>
    /// The avatar gets no player here, so its life reads 0 until SetPlayerInfo is called.
    /// </summary>
    private static PlayerAvatar Avatar(App app, string side, bool isPlayer, Vector2 at)
    {
        var art = CardArt.For(app);
        var obj = new SceneObject(app, side + "Avatar") { LocalPosition = new Vector3(at, 0f) };
        var portrait = new SceneObject(app, "Portrait", obj) { LocalScale = new Vector3(AvatarSize * 0.86f, AvatarSize * 0.86f, 1f) };
        // The side is part of the key because each side has its own portrait; the ring's key
        // carries it for its colour.
        portrait.AddComponent(new SpriteRenderer { Sprite = art.Part("portrait:" + side, () => CardFramePainter.Portrait(side), 180), SortingLayerName = TableLayer, SortingOrder = 4 });
        var ring = new SceneObject(app, "Ring", obj) { LocalScale = new Vector3(AvatarSize, AvatarSize, 1f) };
        var color = isPlayer ? Color.FromHex("#5AA8FF") : Color.FromHex("#FF5A5A");
        ring.AddComponent(new SpriteRenderer { Sprite = art.Part("ring:" + side, () => CardFramePainter.AvatarRing(color), 200), SortingLayerName = TableLayer, SortingOrder = 5 });
        // A trigger, so that a selection arrow entering or leaving it reaches the avatar's trigger
        // handlers. At 1.8 wide it is slightly smaller than the ring's scale of 2.
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(AvatarSize * 0.9f, AvatarSize * 0.9f), IsTrigger = true });
        return obj.AddComponent(new PlayerAvatar { IsBottom = isPlayer });
    }
}
