/*
 * Assembles the scene objects for cards in code: a root with a sorting group, frame and collider,
 * and child objects for glow, picture, texts and badges. The hand-style creature and spell cards
 * both start from View, which returns the parts it made, so that each builder can hand them to its
 * own view component; the board creature builds its parts itself. The view component is added
 * last, because its fields take the finished renderers. Drawn sprites come from CardArt under
 * string keys, so whatever changes a drawing must also show in its key. Pictures, names and
 * numbers are left empty here.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Match.View;
using Vyr.Match.View.Art;
using BadgeKind = Vyr.Match.View.Art.CardFramePainter.Badge;

namespace Duvrane;

/// <summary>
/// The object templates of the demo's cards: the creature and spell views of the hand, preview and deck builder,
/// and the board creature, each with its drawn frame, picture, texts and badges.
/// </summary>
public static class DemoCardTemplates
{

    public static readonly Vector2 CreaturePictureSize = DemoCardLayout.Board.PictureSize;

    private static readonly Color NameColor = Color.FromHex("#FFF6E0");

    /// <summary>
    /// Adds the two stat badges that only creatures have. The picture area ends at 0.34 - 1.1 / 2 =
    /// -0.21, so badges at y -0.22 straddle its lower edge, and 0.7 + 0.2 = 0.9 puts their outer
    /// rim level with the side of the 1.8 wide card.
    /// </summary>
    public static SceneObject CreatureCardView(App app)
    {
        var p = View(app, DemoBoardArt.Creature);
        var attack = Badge(p.Root, "Attack", BadgeSprite(app, BadgeKind.Attack), new Vector2(-0.7f, -0.22f), 0.2f);
        var defense = Badge(p.Root, "Defense", BadgeSprite(app, BadgeKind.Health), new Vector2(0.7f, -0.22f), 0.2f);
        p.Root.AddComponent(new CreatureCardView
        {
            glowSprite = p.Glow, pictureSprite = p.Picture, costText = p.Cost, nameText = p.Name, bodyText = p.Body,
            attackText = attack, defenseText = defense,
        });
        return p.Root;
    }

    public static SceneObject SpellCardView(App app)
    {
        var p = View(app, DemoBoardArt.Spell);
        p.Root.AddComponent(new SpellCardView { glowSprite = p.Glow, pictureSprite = p.Picture, costText = p.Cost, nameText = p.Name, bodyText = p.Body });
        return p.Root;
    }

    /// <summary>
    /// Unlike the hand-style views, the collider is a trigger, there is no cost or rules text, and
    /// the parts sit on the board cards' sorting layer.
    /// </summary>
    public static SceneObject BoardCreature(App app)
    {
        var art = CardArt.For(app);
        var size = DemoCardLayout.Board.Size;
        var root = new SceneObject(app, "BoardCreature");
        root.AddComponent(new SortingGroup { SortingLayerName = VyrCardTemplates.BoardCardsLayer });
        root.AddComponent(new SpriteRenderer { Sprite = art.Part("demo:frame:board", () => CardFramePainter.Frame(DemoBoardArt.Creature, DemoCardLayout.Board), CardGeometry.PixelsPerUnit), SortingOrder = 1 });
        root.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });

        // Sorting orders decide the stacking: shadow -3, glow -2, picture 0, frame 1, shield 2,
        // badges 3, texts 5 and 6. The picture therefore lies behind the frame, and the shield
        // covers the frame but not the numbers.
        var shadow = Sprite(root, "Shadow", Halo(app, size, Color.Black, 0.75f), -3, new Vector2(0.05f, -0.08f));
        var glow = Sprite(root, "Glow", Halo(app, size, Color.FromHex("#7CFF6B"), 1f), -2, Vector2.Zero);
        // The shield's halos are 0.24 larger each way, 1.59 by 2.13 for the 1.35 by 1.89 card,
        // while the shield itself is painted from the card's own size.
        var shieldSize = size + new Vector2(0.24f, 0.24f);
        var shieldShadow = Sprite(root, "ShieldShadow", Halo(app, shieldSize, Color.Black, 0.8f), -3, new Vector2(0.05f, -0.08f));
        var shieldGlow = Sprite(root, "ShieldGlow", Halo(app, shieldSize, Color.FromHex("#7CFF6B"), 1f), -2, Vector2.Zero);
        var shield = Sprite(root, "Shield", art.Part("demo:shield", () => DemoBoardArt.Shield(size), CardGeometry.PixelsPerUnit / 2), 2, Vector2.Zero);
        // The three shield parts start inactive, so a new creature shows only its plain shadow and
        // glow.
        foreach (var s in new[] { shieldShadow, shieldGlow, shield }) s.SceneObject.SetActive(false);

        var picture = Sprite(root, "Picture", null, 0, DemoCardLayout.Board.Picture);
        var name = Text(root, "Name", DemoCardLayout.Board.Name, 0.14f, NameColor, 5);
        var attack = Badge(root, "Attack", BadgeSprite(app, BadgeKind.Attack), new Vector2(-0.46f, -0.6f), 0.2f);
        var health = Badge(root, "Health", BadgeSprite(app, BadgeKind.Health), new Vector2(0.46f, -0.6f), 0.2f);

        var sleepObj = new SceneObject(app, "SleepingParticles", root) { LocalPosition = new Vector3(0.4f, 0.75f, 0f) };
        // Order 7 draws the particles over the badge numbers at 6; each one shrinks and fades to
        // fully transparent over its lifetime.
        var sleeping = sleepObj.AddComponent(new ParticleEffect
        {
            Loop = true, Duration = 1f, Burst = 1, EmissionRate = 0.5f, Lifetime = 1.8f, Speed = 0.35f, Spread = 40f,
            StartSize = 0.24f, EndSize = 0.12f, StartColor = Color.White, EndColor = Color.White.WithAlpha(0f),
            Texture = art.Part("demo:sleep", DemoBoardArt.Sleep, 100).Texture, SortingOrder = 7,
        });

        root.AddComponent(new BoardCreature
        {
            glowSprite = glow, shadowSprite = shadow, shieldGlowSprite = shieldGlow, shieldShadowSprite = shieldShadow, shieldSprite = shield,
            pictureSprite = picture, nameText = name, attackText = attack, healthText = health, sleepingParticles = sleeping,
        });
        return root;
    }

    /// <summary>
    /// Carries the shared parts from View to the builder that fills the creature or spell
    /// component.
    /// </summary>
    private sealed record ViewParts(SceneObject Root, SpriteRenderer Glow, SpriteRenderer Picture, TextRenderer Cost, TextRenderer Name, TextRenderer Body);

    /// <summary>
    /// The frame's key includes the style's kind, so creature and spell frames do not share one
    /// sprite.
    /// </summary>
    private static ViewParts View(App app, KindStyle style)
    {
        var art = CardArt.For(app);
        var size = DemoCardLayout.View.Size;
        var root = new SceneObject(app, "CardView");
        root.AddComponent(new SortingGroup { SortingLayerName = VyrCardTemplates.HandCardsLayer });
        root.AddComponent(new SpriteRenderer { Sprite = art.Part("demo:frame:" + style.Kind, () => CardFramePainter.Frame(style, DemoCardLayout.View), CardGeometry.PixelsPerUnit), SortingOrder = 1 });
        root.AddComponent(new BoxCollider2D { Size = size });

        var glow = Sprite(root, "Glow", Halo(app, size, Color.FromHex("#7CFF6B"), 1f), -2, Vector2.Zero);
        // Only the renderer is switched off; the glow's object stays active.
        glow.Enabled = false;
        var picture = Sprite(root, "Picture", null, 0, DemoCardLayout.View.Picture);
        var name = Text(root, "Name", DemoCardLayout.View.Name, 0.17f, NameColor, 5);
        // Needs a layout with a text area: View has one, but Board is built without it and would
        // throw here.
        var body = Text(root, "Body", DemoCardLayout.View.Text!.Value, 0.11f, Color.FromHex("#E8E0F0"), 5);
        // The Text helper makes every text bold, so the rules text is set back afterwards.
        body.Bold = false;
        // With radius 0.23 the badge reaches x -0.97 and y 1.31, a little past the card's corner
        // at -0.9 and 1.26.
        var cost = Badge(root, "Cost", art.Part("demo:mana", DemoBoardArt.ManaBadge, 64), new Vector2(-0.74f, 1.08f), 0.23f);
        return new ViewParts(root, glow, picture, cost, name, body);
    }

    /// <summary>
    /// The key depends only on the badge kind, so the hand view's defense and the board creature's
    /// health ask for the same sprite.
    /// </summary>
    private static Sprite BadgeSprite(App app, BadgeKind badge) => CardArt.For(app).Part("badge:" + badge, () => CardFramePainter.StatBadge(badge), 64);

    /// <summary>
    /// All three inputs of the painting are in the key, so halos differing in size, color or
    /// strength stay apart.
    /// </summary>
    private static Sprite Halo(App app, Vector2 size, Color color, float strength) =>
        CardArt.For(app).Part("demo:halo:" + size + color + strength, () => CardFramePainter.Halo(size, color, strength), CardGeometry.PixelsPerUnit / 2);

    /// <summary>A round badge with a number on it; returns the number's text.</summary>
    private static TextRenderer Badge(SceneObject parent, string name, Sprite sprite, Vector2 at, float radius)
    {
        // Scales the sprite to the badge's diameter whatever its own size: radius 0.2 with a
        // sprite 0.8 units wide gives 0.4 / 0.8 = 0.5.
        var obj = new SceneObject(parent.App, name + "Badge", parent) { LocalPosition = new Vector3(at, 0), LocalScale = new Vector3(radius * 2 / sprite.Size.X, radius * 2 / sprite.Size.Y, 1) };
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 3 });
        // The number hangs on the parent beside the badge object, not under it, so the badge's
        // scale leaves its font size alone.
        return Text(parent, name + "Text", at, radius * 1.15f, Color.White, 6);
    }

    /// <summary>
    /// A null sprite leaves the renderer empty until a picture is set, as DemoCards.ShowPicture
    /// does.
    /// </summary>
    private static SpriteRenderer Sprite(SceneObject parent, string name, Sprite? sprite, int order, Vector2 at)
    {
        var obj = new SceneObject(parent.App, name, parent) { LocalPosition = new Vector3(at, 0) };
        return obj.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
    }

    private static TextRenderer Text(SceneObject parent, string name, Vector2 at, float size, Color color, int order)
    {
        var obj = new SceneObject(parent.App, name, parent) { LocalPosition = new Vector3(at, 0) };
        return obj.AddComponent(new TextRenderer { FontSize = size, Color = color, Bold = true, Anchor = TextAnchor.MiddleCenter, SortingOrder = order });
    }
}
