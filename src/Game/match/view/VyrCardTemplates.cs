using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Match.View.Art;
using Badge = Vyr.Match.View.Art.CardFramePainter.Badge;

namespace Vyr.Match.View;

/// <summary>
/// The object templates of the card kinds: each builds a board or a view with its drawn frame, picture window,
/// name plate, badges and back, a sorting group and a box collider the pointer finds it by.
/// </summary>
public static class VyrCardTemplates
{
    public const string BoardCardsLayer = "BoardCards";
    public const string HandCardsLayer = "HandCards";

    /// <summary>The width the picture loader gives a picture it puts on a sprite renderer.</summary>
    private const float LoadedPictureWidth = Common.LoadImageManager.SpriteWidthPixels / 100f;

    private static readonly Color NameColor = Color.FromHex("#FFF6E0");

    private sealed record Parts(SceneObject Root, SceneObject Front, SceneObject Back, SpriteRenderer Glow, SpriteRenderer Shadow, SpriteRenderer Picture, SpriteRenderer Fallback, TextRenderer Name, KindStyle Style);

    // On a view the numbers sit down the left edge: the part of a card a hand fan leaves in sight.
    private static readonly (Badge, Vector2, float) ViewBadgeAttack = (Badge.Attack, new Vector2(-0.68f, 0.68f), 0.21f);
    private static readonly (Badge, Vector2, float) ViewBadgeHealth = (Badge.Health, new Vector2(-0.68f, 0.22f), 0.21f);

    private static float BoardNameWidth => CardGeometry.BoardNameSize.X - 0.14f;
    private static float ViewNameWidth => CardGeometry.ViewNameSize.X - 0.14f;
    private static Vector2 BodySize => CardGeometry.ViewTextSize - new Vector2(0.12f, 0.1f);

    // ---- boards ----

    public static SceneObject ReaperBoard(App app)
    {
        var p = Make(app, "Reaper", isView: false);
        var f = FighterBadges(p, isView: false);
        return Attach(p, new ReaperCardBoard
        {
            attackText = f.Attack, healthText = f.Health, critText = f.Crit, blockText = f.Block, factionText = f.Faction, specialSprite = f.Special,
            face = BoardFace(p),
        });
    }

    public static SceneObject NFTBoard(App app)
    {
        var p = Make(app, "NFT", isView: false);
        var f = FighterBadges(p, isView: false);
        return Attach(p, new NFTCardBoard
        {
            pictureFallback = p.Fallback,
            attackText = f.Attack, healthText = f.Health, critText = f.Crit, blockText = f.Block, factionText = f.Faction, specialSprite = f.Special,
            face = BoardFace(p),
        });
    }

    public static SceneObject SupportBoard(App app)
    {
        var p = Make(app, "Support", isView: false);
        var health = StatBadge(p.Front, Badge.Health, new Vector2(0.43f, -0.6f), 0.19f);
        KindLabel(p, "Support", new Vector2(-0.2f, -0.6f));
        return Attach(p, new SupportCardBoard
        {
            healthText = health,
            face = BoardFace(p),
        });
    }

    public static SceneObject BossBoard(App app)
    {
        var p = Make(app, "Boss", isView: false);
        var health = StatBadge(p.Front, Badge.Health, new Vector2(0.43f, -0.6f), 0.19f);
        KindLabel(p, "Boss", new Vector2(-0.2f, -0.6f));
        return Attach(p, new BossCardBoard
        {
            healthText = health,
            face = BoardFace(p),
        });
    }

    public static SceneObject TokenBoard(App app)
    {
        var p = Make(app, "Token", isView: false);
        var attack = StatBadge(p.Front, Badge.Attack, new Vector2(-0.43f, -0.6f), 0.19f);
        var health = StatBadge(p.Front, Badge.Health, new Vector2(0.43f, -0.6f), 0.19f);
        KindLabel(p, "Token", new Vector2(0f, -0.6f));
        return Attach(p, new TokenCardBoard
        {
            attackText = attack, healthText = health,
            face = BoardFace(p),
        });
    }

    public static SceneObject OmenBoard(App app)
    {
        var p = PlainBoard(app, "Omen", "Omen");
        return Attach(p, new OmenCardBoard { face = BoardFace(p) });
    }

    public static SceneObject RelicBoard(App app)
    {
        var p = PlainBoard(app, "Relic", "Relic");
        return Attach(p, new RelicCardBoard { face = BoardFace(p) });
    }

    public static SceneObject VeiledOmenBoard(App app)
    {
        var p = PlainBoard(app, "VeiledOmen", "Veiled Omen");
        return Attach(p, new VeiledOmenCardBoard { face = BoardFace(p) });
    }

    public static SceneObject CosmeticBoard(App app)
    {
        var p = PlainBoard(app, "Cosmetic", "Cosmetic");
        return Attach(p, new CosmeticCardBoard { pictureFallback = p.Fallback, face = BoardFace(p) });
    }

    // ---- views ----

    public static SceneObject ReaperView(App app)
    {
        var p = Make(app, "Reaper", isView: true);
        var f = FighterBadges(p, isView: true);
        return Attach(p, new ReaperCardView
        {
            attackText = f.Attack, defenseText = f.Health, critText = f.Crit, blockText = f.Block, factionText = f.Faction, specialSprite = f.Special,
            face = ViewFace(p),
        });
    }

    public static SceneObject NFTView(App app)
    {
        var p = Make(app, "NFT", isView: true);
        var f = FighterBadges(p, isView: true);
        return Attach(p, new NFTCardView
        {
            pictureFallback = p.Fallback,
            attackText = f.Attack, defenseText = f.Health, critText = f.Crit, blockText = f.Block, factionText = f.Faction, specialSprite = f.Special,
            face = ViewFace(p),
        });
    }

    public static SceneObject SupportView(App app)
    {
        var p = Make(app, "Support", isView: true);
        var defense = StatBadge(p.Front, ViewBadgeHealth);
        return Attach(p, new SupportCardView
        {
            defenseText = defense,
            face = ViewFace(p),
        });
    }

    public static SceneObject BossView(App app)
    {
        var p = Make(app, "Boss", isView: true);
        var defense = StatBadge(p.Front, ViewBadgeHealth);
        return Attach(p, new BossCardView
        {
            defenseText = defense,
            face = ViewFace(p),
        });
    }

    public static SceneObject TokenView(App app)
    {
        var p = Make(app, "Token", isView: true);
        var attack = StatBadge(p.Front, ViewBadgeAttack);
        var defense = StatBadge(p.Front, ViewBadgeHealth);
        return Attach(p, new TokenCardView
        {
            attackText = attack, defenseText = defense,
            face = ViewFace(p),
        });
    }

    public static SceneObject OmenView(App app)
    {
        var p = Make(app, "Omen", isView: true);
        return Attach(p, new OmenCardView { face = ViewFace(p) });
    }

    public static SceneObject RelicView(App app)
    {
        var p = Make(app, "Relic", isView: true);
        return Attach(p, new RelicCardView { face = ViewFace(p) });
    }

    public static SceneObject VeiledOmenView(App app)
    {
        var p = Make(app, "VeiledOmen", isView: true);
        return Attach(p, new VeiledOmenCardView { face = ViewFace(p) });
    }

    public static SceneObject CosmeticView(App app)
    {
        var p = Make(app, "Cosmetic", isView: true);
        return Attach(p, new CosmeticCardView { pictureFallback = p.Fallback, face = ViewFace(p) });
    }

    // ---- the shared parts ----

    private static Parts Make(App app, string kind, bool isView)
    {
        var art = CardArt.For(app);
        var style = KindStyle.Of(kind);
        var size = isView ? CardGeometry.ViewSize : CardGeometry.BoardSize;
        string shape = isView ? "view" : "board";
        var root = new SceneObject(app, isView ? "CardView" : "CardBoard");
        root.AddComponent(new SortingGroup { SortingLayerName = isView ? HandCardsLayer : BoardCardsLayer });
        root.AddComponent(new BoxCollider2D { Size = size });

        var shadow = AddSprite(root, "Shadow", art.Part("shadow:" + shape, () => CardFramePainter.Halo(size, Color.Black, 0.75f), CardGeometry.PixelsPerUnit / 2), -2, new Vector2(0.05f, -0.08f));
        var glow = AddSprite(root, "Glow", art.Part("glow:" + shape, () => CardFramePainter.Halo(size, Color.FromHex("#FFD54A"), 1f), CardGeometry.PixelsPerUnit / 2), -1, Vector2.Zero);
        glow.Enabled = false;

        var front = new SceneObject(app, "Front", root);
        // What the picture loader puts on a sprite is a fixed width; this parent brings it to the window's width.
        var area = isView ? CardGeometry.ViewPictureSize : CardGeometry.BoardPictureSize;
        float fit = area.X / LoadedPictureWidth;
        var pictureFit = new SceneObject(app, "PictureFit", front) { LocalPosition = new Vector3(isView ? CardGeometry.ViewPicture : CardGeometry.BoardPicture, 0), LocalScale = new Vector3(fit, fit, 1f) };
        var fallback = AddSprite(pictureFit, "PictureFallback", null, 0, Vector2.Zero);
        fallback.SceneObject.SetActive(false);
        var picture = AddSprite(pictureFit, "Picture", null, 0, Vector2.Zero);
        var frame = art.Part("frame:" + kind + ":" + shape, () => isView ? CardFramePainter.ViewFrame(style) : CardFramePainter.BoardFrame(style), CardGeometry.PixelsPerUnit);
        AddSprite(front, "Frame", frame, 1, Vector2.Zero);
        var name = AddText(front, "Name", isView ? CardGeometry.ViewName : CardGeometry.BoardName, isView ? 0.17f : 0.15f, NameColor, 5);

        var back = new SceneObject(app, "Back", root);
        AddSprite(back, "Back", art.Part("back:" + shape, () => CardFramePainter.Back(size), CardGeometry.PixelsPerUnit), 1, Vector2.Zero);
        back.SetActive(false);
        return new Parts(root, front, back, glow, shadow, picture, fallback, name, style);
    }

    private static Parts PlainBoard(App app, string kind, string label)
    {
        var p = Make(app, kind, isView: false);
        KindLabel(p, label, new Vector2(0f, -0.6f));
        return p;
    }

    private sealed record FighterParts(TextRenderer Attack, TextRenderer Health, TextRenderer Crit, TextRenderer Block, TextRenderer Faction, SpriteRenderer Special);

    private static FighterParts FighterBadges(Parts p, bool isView)
    {
        if (isView)
            return new FighterParts(
                StatBadge(p.Front, ViewBadgeAttack),
                StatBadge(p.Front, ViewBadgeHealth),
                StatBadge(p.Front, Badge.Crit, new Vector2(0.7f, 0.7f), 0.15f),
                StatBadge(p.Front, Badge.Block, new Vector2(0.7f, 0.3f), 0.15f),
                StatBadge(p.Front, Badge.Faction, new Vector2(-0.68f, -0.12f), 0.15f),
                Special(p.Front, new Vector2(0.68f, -0.12f), 0.17f));
        return new FighterParts(
            StatBadge(p.Front, Badge.Attack, new Vector2(-0.46f, -0.6f), 0.18f),
            StatBadge(p.Front, Badge.Health, new Vector2(0.46f, -0.6f), 0.18f),
            StatBadge(p.Front, Badge.Crit, new Vector2(-0.16f, -0.64f), 0.12f),
            StatBadge(p.Front, Badge.Block, new Vector2(0.16f, -0.64f), 0.12f),
            StatBadge(p.Front, Badge.Faction, new Vector2(-0.5f, 0.78f), 0.12f),
            Special(p.Front, new Vector2(0.5f, 0.78f), 0.14f));
    }

    private static CardFace BoardFace(Parts p) =>
        new(p.Front, p.Back, p.Glow, p.Shadow, p.Picture, p.Name, CardGeometry.BoardPictureSize, BoardNameWidth);

    private static CardFace ViewFace(Parts p) =>
        new(p.Front, p.Back, p.Glow, p.Shadow, p.Picture, p.Name, CardGeometry.ViewPictureSize, ViewNameWidth, Body(p), BodySize);

    private static SceneObject Attach(Parts p, Behaviour card)
    {
        p.Root.AddComponent(card);
        return p.Root;
    }

    private static TextRenderer Body(Parts p)
    {
        var body = AddText(p.Front, "Body", CardGeometry.ViewText, 0.11f, Color.FromHex("#E8E0F0"), 5);
        body.Bold = false;
        return body;
    }

    private static void KindLabel(Parts p, string label, Vector2 at)
    {
        var text = AddText(p.Front, "Kind", at, 0.13f, ArtColor.Shade(p.Style.Trim, 0.95f), 5);
        text.Text = label.ToUpperInvariant();
    }

    /// <summary>A round badge with a number (or letter) on it; returns the text.</summary>
    private static TextRenderer StatBadge(SceneObject parent, Badge badge, Vector2 at, float radius)
    {
        var sprite = CardArt.For(parent.App).Part("badge:" + badge, () => CardFramePainter.StatBadge(badge), 64);
        var obj = new SceneObject(parent.App, "Badge" + badge, parent) { LocalPosition = new Vector3(at, 0), LocalScale = new Vector3(radius * 2, radius * 2, 1) };
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 3 });
        return AddText(parent, badge + "Text", at, radius * 1.15f, Color.White, 6);
    }

    private static TextRenderer StatBadge(SceneObject parent, (Badge badge, Vector2 at, float radius) place) => StatBadge(parent, place.badge, place.at, place.radius);

    private static SpriteRenderer Special(SceneObject parent, Vector2 at, float radius)
    {
        var sprite = CardArt.For(parent.App).Part("special", CardFramePainter.SpecialMark, 56);
        var obj = new SceneObject(parent.App, "Special", parent) { LocalPosition = new Vector3(at, 0), LocalScale = new Vector3(radius * 2, radius * 2, 1) };
        var renderer = obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 4 });
        renderer.Enabled = false;
        return renderer;
    }

    private static SpriteRenderer AddSprite(SceneObject parent, string name, Sprite? sprite, int order, Vector2 at)
    {
        var obj = new SceneObject(parent.App, name, parent) { LocalPosition = new Vector3(at, 0) };
        return obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }

    private static TextRenderer AddText(SceneObject parent, string name, Vector2 at, float size, Color color, int order)
    {
        var obj = new SceneObject(parent.App, name, parent) { LocalPosition = new Vector3(at, 0) };
        return obj.AddComponent(new TextRenderer { FontSize = size, Color = color, Bold = true, Anchor = TextAnchor.MiddleCenter, SortingOrder = order });
    }
}
