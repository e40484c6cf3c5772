/*
 * Builds cards as scene objects in code, with a board method and a view method for each card kind.
 * A public method calls Make for the common skeleton, adds the badges or kind label its kind needs
 * under Marks, gathers the parts into a CardFace and ends in Attach, which puts the card behaviour
 * on the root and returns that root. The objects come out with no name text and no picture:
 * VyrGameCardController runs a template and then calls PopulateWithInfo to fill the result. Calls
 * share only constants and the art obtained through CardArt; each call makes its own objects.
 */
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
    /// <summary>
    /// The two layer names go on the root's SortingGroup in Make. Renderers inside a card set only
    /// an order number, so a whole card changes layer in that one place.
    /// </summary>
    public const string BoardCardsLayer = "BoardCards";
    public const string HandCardsLayer = "HandCards";

    /// <summary>The width the picture loader gives a picture it puts on a sprite renderer.</summary>
    private const float LoadedPictureWidth = Common.LoadImageManager.SpriteWidthPixels / 100f;

    private static readonly Color NameColor = Color.FromHex("#FFF6E0");

    /// <summary>The parts of one card; <c>Marks</c> holds its name, numbers and letters.</summary>
    private sealed record Parts(SceneObject Root, SceneObject Front, SceneObject Back, SceneObject Marks, SpriteRenderer Glow, SpriteRenderer Shadow, SpriteRenderer Picture, SpriteRenderer Fallback, TextRenderer Name, KindStyle Style);

    // A view's numbers stand on the picture's corners, its faction letter and ability mark in the text box's.
    private static readonly Vector2 ViewAttackAt = new(-0.6f, 0.12f);
    private static readonly Vector2 ViewHealthAt = new(-0.6f, -0.3f);
    // A board's main numbers stand at its bottom corners, beside the kind's word when it has one.
    private static readonly Vector2 BoardAttackAt = new(-0.56f, -0.73f);
    private static readonly Vector2 BoardHealthAt = new(0.56f, -0.73f);
    private static readonly Vector2 BoardKindAt = new(0f, -0.73f);
    /// <summary>
    /// The health badge sits at x 0.56 on the same line, so the word is centred 0.2 left of the
    /// middle to leave it room. Boards without numbers use the centred BoardKindAt instead.
    /// </summary>
    private static readonly Vector2 BoardKindBesideHealthAt = new(-0.2f, -0.73f);

    /// <summary>
    /// The box is smaller than the drawn plate by 0.08 in width and 0.02 in height, which leaves
    /// 0.04 free at each side and 0.01 above and below a centred name. It travels in the CardFace
    /// as the limit for fitting the name.
    /// </summary>
    private static Vector2 BoardNameBox => CardGeometry.BoardNameSize - new Vector2(0.08f, 0.02f);
    private static Vector2 ViewNameBox => CardGeometry.ViewNameSize - new Vector2(0.08f, 0.02f);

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

    /// <summary>
    /// The fallback renderer is handed on only by the NFT and Cosmetic templates; in the other
    /// kinds it stays inactive under the picture window.
    /// </summary>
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

    /// <summary>
    /// With one number, health keeps its usual right corner and the kind's word takes the space
    /// where a fighter's attack badge would be.
    /// </summary>
    public static SceneObject SupportBoard(App app)
    {
        var p = Make(app, "Support", isView: false);
        var health = StatBadge(p, Badge.Health, BoardHealthAt);
        KindLabel(p, "Support", BoardKindBesideHealthAt);
        return Attach(p, new SupportCardBoard
        {
            healthText = health,
            face = BoardFace(p),
        });
    }

    public static SceneObject BossBoard(App app)
    {
        var p = Make(app, "Boss", isView: false);
        var health = StatBadge(p, Badge.Health, BoardHealthAt);
        KindLabel(p, "Boss", BoardKindBesideHealthAt);
        return Attach(p, new BossCardBoard
        {
            healthText = health,
            face = BoardFace(p),
        });
    }

    /// <summary>
    /// Both bottom corners hold numbers here, so there is no kind label between them.
    /// </summary>
    public static SceneObject TokenBoard(App app)
    {
        var p = Make(app, "Token", isView: false);
        var attack = StatBadge(p, Badge.Attack, BoardAttackAt);
        var health = StatBadge(p, Badge.Health, BoardHealthAt);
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

    /// <summary>
    /// The kind key "VeiledOmen" selects the style and the frame art, while "Veiled Omen" is only
    /// the text printed on the board. Changing the label does not affect the art; changing the key
    /// does.
    /// </summary>
    public static SceneObject VeiledOmenBoard(App app)
    {
        var p = PlainBoard(app, "VeiledOmen", "Veiled Omen");
        return Attach(p, new VeiledOmenCardBoard { face = BoardFace(p) });
    }

    /// <summary>
    /// VyrGameCardController has no entry for this kind, so its factory methods do not reach this
    /// template or CosmeticView.
    /// </summary>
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

    /// <summary>
    /// A view keeps the health badge's text under the name defenseText, where a board calls it
    /// healthText; both come from the same FighterParts.Health.
    /// </summary>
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
        var defense = StatBadge(p, Badge.Health, ViewHealthAt);
        return Attach(p, new SupportCardView
        {
            defenseText = defense,
            face = ViewFace(p),
        });
    }

    public static SceneObject BossView(App app)
    {
        var p = Make(app, "Boss", isView: true);
        var defense = StatBadge(p, Badge.Health, ViewHealthAt);
        return Attach(p, new BossCardView
        {
            defenseText = defense,
            face = ViewFace(p),
        });
    }

    public static SceneObject TokenView(App app)
    {
        var p = Make(app, "Token", isView: true);
        var attack = StatBadge(p, Badge.Attack, ViewAttackAt);
        var defense = StatBadge(p, Badge.Health, ViewHealthAt);
        return Attach(p, new TokenCardView
        {
            attackText = attack, defenseText = defense,
            face = ViewFace(p),
        });
    }

    /// <summary>
    /// No kind label is added to a view, since PopulateBase writes the type in brackets after the
    /// card's name. The kinds without numbers therefore need nothing beyond Make and the face.
    /// </summary>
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
        // One size drives the collider, the halos and the back, so the area the pointer hits
        // matches the drawn card. The frame is the exception: its painter takes only the style,
        // and has to agree with this size by itself.
        var size = isView ? CardGeometry.ViewSize : CardGeometry.BoardSize;
        string shape = isView ? "view" : "board";
        var root = new SceneObject(app, isView ? "CardView" : "CardBoard");
        root.AddComponent(new SortingGroup { SortingLayerName = isView ? HandCardsLayer : BoardCardsLayer });
        root.AddComponent(new BoxCollider2D { Size = size });

        // The art keys carry whatever the drawing varies by: the shape for halos and backs, the
        // kind as well for frames. A painter that starts to depend on something more needs that in
        // its key too. Drawing order within a card is shadow -2, glow -1, picture 0, frame 1,
        // badges 3, special mark 4, name, body and kind 5, badge text 6; a preview's text plate
        // uses 7 and 8.
        var shadow = AddSprite(root, "Shadow", art.Part("shadow:" + shape, () => CardFramePainter.Halo(size, Color.Black, 0.75f), CardGeometry.PixelsPerUnit / 2), -2, new Vector2(0.05f, -0.08f));
        var glow = AddSprite(root, "Glow", art.Part("glow:" + shape, () => CardFramePainter.Halo(size, Color.FromHex("#FFD54A"), 1f), CardGeometry.PixelsPerUnit / 2), -1, Vector2.Zero);
        // Glow and shadow take turns: SetHighlightingEnabled on a view turns one on as it turns
        // the other off, so a new card starts with just the shadow. Both hang from the root, not
        // from Front, and so stay when the card is turned over.
        glow.Enabled = false;

        var front = new SceneObject(app, "Front", root);
        // What the picture loader puts on a sprite is a fixed width; this parent brings it to the window's width.
        var area = isView ? CardGeometry.ViewPictureSize : CardGeometry.BoardPictureSize;
        // Width alone decides the scale, and the same factor goes on both axes to keep the
        // picture's proportions. For example, a window half as wide as a loaded picture gives 0.5,
        // and the height is halved with it.
        float fit = area.X / LoadedPictureWidth;
        var pictureFit = new SceneObject(app, "PictureFit", front) { LocalPosition = new Vector3(isView ? CardGeometry.ViewPicture : CardGeometry.BoardPicture, 0), LocalScale = new Vector3(fit, fit, 1f) };
        // Both renderers start without a sprite and share the fitted parent and order 0. The
        // fallback's object is inactive so that it does not draw together with the picture until a
        // card needs it.
        var fallback = AddSprite(pictureFit, "PictureFallback", null, 0, Vector2.Zero);
        fallback.SceneObject.SetActive(false);
        var picture = AddSprite(pictureFit, "Picture", null, 0, Vector2.Zero);
        var frame = art.Part("frame:" + kind + ":" + shape, () => isView ? CardFramePainter.ViewFrame(style) : CardFramePainter.BoardFrame(style), CardGeometry.PixelsPerUnit);
        AddSprite(front, "Frame", frame, 1, Vector2.Zero);
        // Marks lies under Front, so turning the card to its back hides the name, numbers and
        // letters along with the frame.
        var marks = new SceneObject(app, "Marks", front);
        var name = AddText(marks, "Name", isView ? CardGeometry.ViewName : CardGeometry.BoardName, CardGeometry.MinReadableSize, NameColor, 5);
        // The regular face takes a long name's longest word at the readable size where the bold one would not.
        name.Bold = false;

        var back = new SceneObject(app, "Back", root);
        AddSprite(back, "Back", art.Part("back:" + shape, () => CardFramePainter.Back(size), CardGeometry.PixelsPerUnit), 1, Vector2.Zero);
        // A new card lies face up. SetCardSide on a view switches Front and Back as a pair, so
        // exactly one of them should be active here too.
        back.SetActive(false);
        return new Parts(root, front, back, marks, glow, shadow, picture, fallback, name, style);
    }

    private static Parts PlainBoard(App app, string kind, string label)
    {
        var p = Make(app, kind, isView: false);
        KindLabel(p, label, BoardKindAt);
        return p;
    }

    private sealed record FighterParts(TextRenderer Attack, TextRenderer Health, TextRenderer Crit, TextRenderer Block, TextRenderer Faction, SpriteRenderer Special);

    /// <summary>
    /// Places the six fighter marks. On a view, crit and block mirror attack and health across the
    /// middle (x 0.6 against -0.6 at the same heights); on a board, attack and health go to the
    /// bottom corners, crit and block to the sides, and the faction letter and special mark to the
    /// top.
    /// </summary>
    private static FighterParts FighterBadges(Parts p, bool isView)
    {
        if (isView)
            return new FighterParts(
                StatBadge(p, Badge.Attack, ViewAttackAt),
                StatBadge(p, Badge.Health, ViewHealthAt),
                StatBadge(p, Badge.Crit, new Vector2(0.6f, 0.12f)),
                StatBadge(p, Badge.Block, new Vector2(0.6f, -0.3f)),
                StatBadge(p, Badge.Faction, new Vector2(-0.62f, -0.68f), 0.19f),
                Special(p, new Vector2(0.62f, -0.68f), 0.17f));
        return new FighterParts(
            StatBadge(p, Badge.Attack, BoardAttackAt),
            StatBadge(p, Badge.Health, BoardHealthAt),
            StatBadge(p, Badge.Crit, new Vector2(-0.6f, 0.25f)),
            StatBadge(p, Badge.Block, new Vector2(0.6f, 0.25f)),
            StatBadge(p, Badge.Faction, new Vector2(-0.6f, 0.69f), 0.19f),
            Special(p, new Vector2(0.6f, 0.69f), 0.17f));
    }

    private static CardFace BoardFace(Parts p) =>
        new(p.Front, p.Back, p.Marks, p.Glow, p.Shadow, p.Picture, p.Name, CardGeometry.BoardPictureSize, BoardNameBox);

    /// <summary>
    /// Calling this adds the body text to the card as well as building the face, so call it once
    /// per card. A view needs this form: VyrCardView.bodyText throws when the face has no body.
    /// </summary>
    private static CardFace ViewFace(Parts p) =>
        new(p.Front, p.Back, p.Marks, p.Glow, p.Shadow, p.Picture, p.Name, CardGeometry.ViewPictureSize, ViewNameBox, Body(p), CardGeometry.ViewBodySize);

    /// <summary>
    /// Comes last in each template, because the card behaviour takes its finished texts and face at
    /// construction. It must sit on the root itself, where the controller's GetComponent looks for
    /// it; without a match there, the controller destroys the object and returns null.
    /// </summary>
    private static SceneObject Attach(Parts p, Behaviour card)
    {
        p.Root.AddComponent(card);
        return p.Root;
    }

    private static TextRenderer Body(Parts p)
    {
        var body = AddText(p.Marks, "Body", CardGeometry.ViewBody, CardGeometry.MinReadableSize, Color.FromHex("#E8E0F0"), 5);
        body.Bold = false;
        return body;
    }

    /// <summary>
    /// The label is written once at the smallest readable size and is not fitted to a box, so a new
    /// word has to be short enough for its place.
    /// </summary>
    private static void KindLabel(Parts p, string label, Vector2 at)
    {
        var text = AddText(p.Marks, "Kind", at, CardGeometry.MinReadableSize, ArtColor.Shade(p.Style.Trim, 0.95f), 5);
        text.Bold = false;
        text.Text = label;
    }

    /// <summary>A round badge with a number (or letter) on it; returns the text.</summary>
    private static TextRenderer StatBadge(Parts p, Badge badge, Vector2 at, float radius = CardGeometry.BadgeRadius)
    {
        var sprite = CardArt.For(p.Root.App).Part("badge:" + badge, () => CardFramePainter.StatBadge(badge), 64);
        // The scale is twice the radius, so a faction badge of radius 0.19 gets 0.38. The text is
        // added beside this object, under Marks, because as its child it would be shrunk by the
        // same factor.
        var obj = new SceneObject(p.Root.App, "Badge" + badge, p.Marks) { LocalPosition = new Vector3(at, 0), LocalScale = new Vector3(radius * 2, radius * 2, 1) };
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 3 });
        return AddText(p.Marks, badge + "Text", at, CardGeometry.BadgeTextSize, Color.White, 6);
    }

    private static SpriteRenderer Special(Parts p, Vector2 at, float radius)
    {
        var sprite = CardArt.For(p.Root.App).Part("special", CardFramePainter.SpecialMark, 56);
        var obj = new SceneObject(p.Root.App, "Special", p.Marks) { LocalPosition = new Vector3(at, 0), LocalScale = new Vector3(radius * 2, radius * 2, 1) };
        var renderer = obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 4 });
        // The mark starts hidden; the renderer is returned so that the card behaviour can turn it
        // on.
        renderer.Enabled = false;
        return renderer;
    }

    /// <summary>
    /// A null sprite is allowed and gives an empty renderer, which Make uses for the two pictures
    /// filled later.
    /// </summary>
    private static SpriteRenderer AddSprite(SceneObject parent, string name, Sprite? sprite, int order, Vector2 at)
    {
        var obj = new SceneObject(parent.App, name, parent) { LocalPosition = new Vector3(at, 0) };
        return obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }

    /// <summary>
    /// Bold is the default here and only badge numbers keep it; the name, body and kind label
    /// switch it off after the call.
    /// </summary>
    private static TextRenderer AddText(SceneObject parent, string name, Vector2 at, float size, Color color, int order)
    {
        var obj = new SceneObject(parent.App, name, parent) { LocalPosition = new Vector3(at, 0) };
        return obj.AddComponent(new TextRenderer { FontSize = size, Color = color, Bold = true, Anchor = TextAnchor.MiddleCenter, SortingOrder = order });
    }
}
