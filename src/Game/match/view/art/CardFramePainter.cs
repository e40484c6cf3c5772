/*
 * Paints the shared card art and table pieces into pixel canvases and returns them as textures.
 * Shapes are given as signed distances, negative inside and positive outside: the smaller of two
 * joins them, the larger keeps their overlap, and the absolute value minus a half width gives an
 * outline. Layers are painted back to front, so the order of the calls decides what covers what.
 * Nothing is cached or shared between calls; every call paints a new texture. Frames and card
 * backs use the full pixel density, while halos, text panels, slots and stones use half of it.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View.Art;

/// <summary>
/// Paints the parts every card shares: the frame of each kind (rim, dark panel, a window for the picture, name
/// plate, text box), the card back, glow and shadow halos, stat badges and the board's own places.
/// </summary>
internal static class CardFramePainter
{
    /// <summary>
    /// Methods that divide this by 2 paint at half density, so a sprite made from them needs half
    /// the pixels per unit to keep its size in card units.
    /// </summary>
    private const float Ppu = CardGeometry.PixelsPerUnit;

    /// <summary>
    /// Faction has no case of its own in StatBadge: it takes the default gold colours and a plate
    /// without an icon.
    /// </summary>
    public enum Badge { Attack, Health, Crit, Block, Faction }

    /// <summary>Maps card units (centre origin, y up) to pixels of a canvas of the given card size.</summary>
    private readonly record struct Space(Vector2 Size)
    {
        /// <summary>
        /// The left edge, x = -Size.X / 2, lands on pixel 0 and the centre on half the width.
        /// </summary>
        public float X(float x) => (x + Size.X / 2f) * Ppu;
        /// <summary>
        /// Subtracted rather than added because pixel rows count downwards: the top edge, y =
        /// Size.Y / 2, lands on row 0.
        /// </summary>
        public float Y(float y) => (Size.Y / 2f - y) * Ppu;
        /// <summary>
        /// For lengths, which are scaled but not shifted; passing a length through X or Y would add
        /// half the card to it.
        /// </summary>
        public static float L(float units) => units * Ppu;
    }

    public static Texture BoardFrame(KindStyle style) => Frame(style, CardGeometry.Board);

    public static Texture ViewFrame(KindStyle style) => Frame(style, CardGeometry.View);

    /// <summary>
    /// Works from the rim inwards and cuts the picture window last, so the hole goes through the
    /// layers painted before it.
    /// </summary>
    public static Texture Frame(KindStyle style, CardLayout layout)
    {
        var (size, picture, pictureSize, name, nameSize, text, textSize) = layout;
        var sp = new Space(size);
        // Rounded to whole pixels; the outline below is measured from the canvas itself so that it
        // fits the rounded size.
        var canvas = new PixelCanvas((int)MathF.Round(size.X * Ppu), (int)MathF.Round(size.Y * Ppu));
        float w = canvas.Width, h = canvas.Height, r = Space.L(CardGeometry.Corner);
        // The card's outline, kept half a pixel inside the canvas on all sides; rim, trim line and
        // gloss all reuse it.
        float Card(float x, float y) => Sdf.RoundedBox(x, y, w / 2, h / 2, w / 2 - 0.5f, h / 2 - 0.5f, r);

        // The rim: the kind's colour, lit from the top.
        canvas.Shape(0, 0, w, h, Card, (x, y) => ArtColor.Shade(style.Frame, 1.25f - 0.55f * y / h));
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Abs(Card(x, y) + 1.5f) - 0.8f, ArtColor.Shade(style.Trim, 0.9f).WithAlpha(0.8f));
        float inset = Space.L(0.05f);
        // Near-black with 18 percent of the kind's colour, so the panel keeps a hint of the kind.
        var panel = ArtColor.Mix(Color.FromHex("#120E16"), style.Frame, 0.18f);
        // Covers everything but a rim 0.05 units wide; the smaller corner radius makes the inner
        // corner follow the outer one.
        canvas.Shape(0, 0, w, h, (x, y) => Sdf.RoundedBox(x, y, w / 2, h / 2, w / 2 - inset, h / 2 - inset, r * 0.7f),
            (x, y) => ArtColor.Shade(panel, 0.9f + 0.25f * Noise.Value2D(x / 5f, y / 5f, 11UL)));

        // Gloss across the upper rim.
        canvas.Shape(0, 0, w, h * 0.5f, (x, y) => MathF.Max(Card(x, y), MathF.Abs(x + y * 0.6f - w * 0.35f) - w * 0.06f), Color.White.WithAlpha(0.12f), softness: 4f);

        // The name plate.
        float nx = sp.X(name.X), ny = sp.Y(name.Y), nhw = Space.L(nameSize.X / 2), nhh = Space.L(nameSize.Y / 2);
        // The shade runs from 1.1 at the plate's top edge to 0.75 at its bottom, so it looks lit
        // from above like the rim.
        canvas.Shape(nx - nhw, ny - nhh, nx + nhw, ny + nhh, (x, y) => Sdf.RoundedBox(x, y, nx, ny, nhw, nhh, nhh * 0.5f),
            (x, y) => ArtColor.Shade(style.Frame, 0.75f + 0.35f * (ny + nhh - y) / (2 * nhh)));
        canvas.Shape(nx - nhw, ny - nhh, nx + nhw, ny + nhh, (x, y) => MathF.Abs(Sdf.RoundedBox(x, y, nx, ny, nhw, nhh, nhh * 0.5f)) - 0.7f, style.Trim.WithAlpha(0.85f));

        // A layout without a text box skips this block, and the panel stays bare there.
        if (text is { } t)
        {
            float tx = sp.X(t.X), ty = sp.Y(t.Y), thw = Space.L(textSize.X / 2), thh = Space.L(textSize.Y / 2);
            var box = ArtColor.Mix(Color.FromHex("#221D28"), style.Frame, 0.1f);
            canvas.Shape(tx - thw, ty - thh, tx + thw, ty + thh, (x, y) => Sdf.RoundedBox(x, y, tx, ty, thw, thh, Space.L(0.04f)), box);
            canvas.Shape(tx - thw, ty - thh, tx + thw, ty + thh, (x, y) => MathF.Abs(Sdf.RoundedBox(x, y, tx, ty, thw, thh, Space.L(0.04f))) - 0.6f, style.Trim.WithAlpha(0.45f));
        }

        // Corner studs.
        foreach (var (cx, cy) in new[] { (inset * 1.4f, inset * 1.4f), (w - inset * 1.4f, inset * 1.4f), (inset * 1.4f, h - inset * 1.4f), (w - inset * 1.4f, h - inset * 1.4f) })
        {
            // A diamond reaching 3.5 pixels from its centre, which lies 0.07 units from both
            // edges; the painted area of 4 pixels each way holds it whole.
            var diamond = new[] { new Vector2(cx, cy - 3.5f), new Vector2(cx + 3.5f, cy), new Vector2(cx, cy + 3.5f), new Vector2(cx - 3.5f, cy) };
            canvas.Shape(cx - 4, cy - 4, cx + 4, cy + 4, (x, y) => Sdf.Polygon(x, y, diamond), style.Trim);
        }

        // The picture shows through a window with a thin trim around it.
        float px = sp.X(picture.X), py = sp.Y(picture.Y), phw = Space.L(pictureSize.X / 2), phh = Space.L(pictureSize.Y / 2), pr = Space.L(0.035f);
        // The trim reaches 1.6 pixels to either side of the window's edge, so the painted area is
        // 3 pixels larger than the window.
        canvas.Shape(px - phw - 3, py - phh - 3, px + phw + 3, py + phh + 3, (x, y) => MathF.Abs(Sdf.RoundedBox(x, y, px, py, phw, phh, pr)) - 1.6f, style.Trim);
        // The hole starts 1 pixel inside the window's edge, where the trim still covers the panel,
        // so no strip of panel is left between trim and picture.
        canvas.Erase(px - phw, py - phh, px + phw, py + phh, (x, y) => Sdf.RoundedBox(x, y, px, py, phw - 1f, phh - 1f, pr));
        // The name tells the two layouts apart by whether they have a text box.
        return canvas.ToTexture("Frame " + (style.Kind.Length > 0 ? style.Kind : "card") + (text != null ? " view" : " board"));
    }

    /// <summary>The back every card shares: a night-blue field, a gold lattice and a crescent medallion.</summary>
    public static Texture Back(Vector2 size)
    {
        var canvas = new PixelCanvas((int)MathF.Round(size.X * Ppu), (int)MathF.Round(size.Y * Ppu));
        float w = canvas.Width, h = canvas.Height, r = Space.L(CardGeometry.Corner);
        var gold = Color.FromHex("#D8B35E");
        var night = Color.FromHex("#22306A");
        float Card(float x, float y) => Sdf.RoundedBox(x, y, w / 2, h / 2, w / 2 - 0.5f, h / 2 - 0.5f, r);
        canvas.Shape(0, 0, w, h, Card, (x, y) =>
        {
            // Offsets from the centre as fractions of the card, so the light follows its
            // proportions.
            float dx = x / w - 0.5f, dy = y / h - 0.5f;
            // The shade is 1.25 at the centre, a quarter of the way to white, and falls to about
            // 0.61 in the corners, where the distance is 0.71.
            return ArtColor.Shade(night, 1.25f - 0.9f * MathF.Sqrt(dx * dx + dy * dy));
        });
        float cell = Space.L(0.16f);
        canvas.Shape(0, 0, w, h, (x, y) =>
        {
            // Two slanted coordinates counted in cells; whole values of either mark a line, and
            // the two families cross into diamonds.
            float u = (x + y * 0.7f) / cell, v = (x - y * 0.7f) / cell;
            // The distance to the nearest whole value, turned back into pixels by the cell size;
            // the smaller of the two means a point on either family is painted.
            float lattice = MathF.Min(MathF.Abs(u - MathF.Round(u)), MathF.Abs(v - MathF.Round(v))) * cell - 0.5f;
            // Taking the larger value clips the lattice to the area at least 0.09 units inside the
            // card's edge.
            return MathF.Max(lattice, Card(x, y) + Space.L(0.09f));
        }, gold.WithAlpha(0.28f));
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Abs(Card(x, y) + Space.L(0.04f)) - 1.4f, gold);
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Abs(Card(x, y) + 0.8f) - 0.8f, ArtColor.Shade(gold, 0.6f));
        float cx = w / 2, cy = h / 2, mr = w * 0.28f;
        // Plain night blue over the lattice, so the rings, moon and star that follow stand on a
        // clear disc.
        canvas.Shape(cx - mr, cy - mr, cx + mr, cy + mr, (x, y) => Sdf.Circle(x, y, cx, cy, mr), night);
        canvas.Shape(cx - mr - 3, cy - mr - 3, cx + mr + 3, cy + mr + 3, (x, y) => Sdf.Ring(x, y, cx, cy, mr, 1.8f), gold);
        canvas.Shape(cx - mr, cy - mr, cx + mr, cy + mr, (x, y) => Sdf.Ring(x, y, cx, cy, mr * 0.82f, 0.7f), gold.WithAlpha(0.6f));
        float moon = mr * 0.55f;
        // A disc with a second, smaller disc taken out of it by the negated distance. The second
        // lies up and to the right, which leaves a crescent open on that side.
        canvas.Shape(cx - moon, cy - moon, cx + moon, cy + moon,
            (x, y) => MathF.Max(Sdf.Circle(x, y, cx, cy, moon), -Sdf.Circle(x, y, cx + moon * 0.45f, cy - moon * 0.2f, moon * 0.85f)), gold);
        // Placed inside the bite of the crescent, so the pale star stands clear of the gold.
        var star = Sdf.Star(cx + moon * 0.45f, cy + moon * 0.05f, moon * 0.3f, moon * 0.12f, 4);
        canvas.Shape(cx - mr, cy - mr, cx + mr, cy + mr, (x, y) => Sdf.Polygon(x, y, star), Color.FromHex("#FFF2C8"));
        return canvas.ToTexture("Card back");
    }

    /// <summary>A soft halo the card's size plus the margin: the highlight glow or the drop shadow.</summary>
    public static Texture Halo(Vector2 size, Color color, float strength)
    {
        float margin = CardGeometry.HaloMargin;
        // The margin is added on both sides, so the texture is larger than the card and has to be
        // centred on it.
        var canvas = new PixelCanvas((int)MathF.Round((size.X + 2 * margin) * Ppu / 2), (int)MathF.Round((size.Y + 2 * margin) * Ppu / 2));
        float w = canvas.Width, h = canvas.Height, m = margin * Ppu / 2;
        // The box is the card's own size, inset by the margin, and the same margin sets the glow's
        // reach. Strength replaces whatever alpha the colour came with.
        canvas.Glow(0, 0, w, h, (x, y) => Sdf.RoundedBox(x, y, w / 2, h / 2, w / 2 - m, h / 2 - m, CardGeometry.Corner * Ppu / 2), color.WithAlpha(strength), m);
        return canvas.ToTexture("Halo");
    }

    public static Texture StatBadge(Badge badge)
    {
        const int size = 64;
        var canvas = new PixelCanvas(size, size);
        // A radius of 30 in a 64-pixel canvas leaves 2 pixels free around the plate.
        float c = size / 2f, r = size / 2f - 2;
        // Ring and icon colours are separate for the sake of Health, which has a red heart in a
        // green ring; the other badges use one colour for both.
        var (ring, icon) = badge switch
        {
            Badge.Attack => (Color.FromHex("#E0563F"), Color.FromHex("#E0563F")),
            Badge.Health => (Color.FromHex("#4FC27A"), Color.FromHex("#E04F6A")),
            Badge.Crit => (Color.FromHex("#F2C744"), Color.FromHex("#F2C744")),
            Badge.Block => (Color.FromHex("#5A9BE8"), Color.FromHex("#5A9BE8")),
            _ => (Color.FromHex("#D8B35E"), Color.FromHex("#D8B35E")),
        };
        // A drop shadow: the disc sits 2 pixels lower than the plate, and its lowest point, 32 + 2
        // + 28 = 62, is still on the canvas.
        canvas.Glow(0, 0, size, size, (x, y) => Sdf.Circle(x, y, c, c + 2, r - 2), Color.Black.WithAlpha(0.5f), 3);
        // A near-black plate and a faint icon: the number on it may be white, red or green and must read on it.
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Circle(x, y, c, c, r), (x, y) => ArtColor.Shade(Color.FromHex("#141018"), 1.2f - 0.5f * y / size));
        var faint = icon.WithAlpha(0.16f);
        switch (badge)
        {
            case Badge.Attack:
                // The long stroke rises from lower left to upper right, since smaller y is higher;
                // the shorter one crosses it near its lower end, like the guard of a sword.
                canvas.Shape(0, 0, size, size, (x, y) => Sdf.Segment(x, y, c - r * 0.45f, c + r * 0.45f, c + r * 0.5f, c - r * 0.5f, r * 0.1f), faint);
                canvas.Shape(0, 0, size, size, (x, y) => Sdf.Segment(x, y, c - r * 0.45f, c - r * 0.05f, c - r * 0.05f, c + r * 0.45f, r * 0.08f), faint);
                break;
            case Badge.Health:
                // Two discs and a triangle pointing down form the heart. They are joined into one
                // shape so the faint colour is laid once where they overlap.
                canvas.Shape(0, 0, size, size, (x, y) => MathF.Min(MathF.Min(Sdf.Circle(x, y, c - r * 0.24f, c - r * 0.12f, r * 0.3f), Sdf.Circle(x, y, c + r * 0.24f, c - r * 0.12f, r * 0.3f)),
                    Sdf.Polygon(x, y, new[] { new Vector2(c - r * 0.52f, c - r * 0.02f), new Vector2(c + r * 0.52f, c - r * 0.02f), new Vector2(c, c + r * 0.58f) })), faint);
                break;
            case Badge.Crit:
                var star = Sdf.Star(c, c, r * 0.7f, r * 0.28f, 4);
                canvas.Shape(0, 0, size, size, (x, y) => Sdf.Polygon(x, y, star), faint);
                break;
            case Badge.Block:
                // The corners run clockwise from the top left, with the point at the bottom.
                var shield = new[] { new Vector2(c - r * 0.5f, c - r * 0.5f), new Vector2(c + r * 0.5f, c - r * 0.5f), new Vector2(c + r * 0.45f, c + r * 0.1f), new Vector2(c, c + r * 0.6f), new Vector2(c - r * 0.45f, c + r * 0.1f) };
                canvas.Shape(0, 0, size, size, (x, y) => Sdf.Polygon(x, y, shield), faint);
                break;
        }
        // The ring comes after the icon, so an icon can't cover it.
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, r - 2.5f, 2.4f), ring);
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, r - 6, 0.6f), ring.WithAlpha(0.5f));
        return canvas.ToTexture("Badge " + badge);
    }

    /// <summary>The mark of a reaper's special ability: a bright four-pointed star.</summary>
    public static Texture SpecialMark()
    {
        const int size = 56;
        var canvas = new PixelCanvas(size, size);
        float c = size / 2f;
        var star = Sdf.Star(c, c, c - 3, c * 0.3f, 4, MathF.PI / 4);
        canvas.Glow(0, 0, size, size, (x, y) => Sdf.Polygon(x, y, star), Color.FromHex("#FFE08A").WithAlpha(0.6f), 6);
        // The colour goes from cream at the centre towards amber by distance over half the size; a
        // tip at 25 of 28 pixels is about 0.89 of the way.
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Polygon(x, y, star), (x, y) => ArtColor.Mix(Color.FromHex("#FFF8DC"), Color.FromHex("#E8A93A"), MathF.Min(1, MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c)));
        return canvas.ToTexture("Special mark");
    }

    /// <summary>The dark plate a card preview's rules text is read on.</summary>
    public static Texture TextPanel(Vector2 size)
    {
        var canvas = new PixelCanvas((int)MathF.Round(size.X * Ppu / 2), (int)MathF.Round(size.Y * Ppu / 2));
        // The radius is taken at full density on a half-density canvas, so the corners are twice
        // as round as a card's.
        float w = canvas.Width, h = canvas.Height, r = CardGeometry.Corner * Ppu;
        float Box(float x, float y) => Sdf.RoundedBox(x, y, w / 2, h / 2, w / 2 - 2f, h / 2 - 2f, r);
        // Slightly see-through at 0.94, which keeps the text readable over whatever lies behind.
        canvas.Shape(0, 0, w, h, Box, Color.FromHex("#120E18").WithAlpha(0.94f));
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Abs(Box(x, y)) - 0.9f, Color.FromHex("#D8B35E").WithAlpha(0.8f));
        return canvas.ToTexture("Text panel");
    }

    /// <summary>The outline of an empty place on the table.</summary>
    public static Texture Slot(Vector2 size)
    {
        var canvas = new PixelCanvas((int)MathF.Round(size.X * Ppu / 2), (int)MathF.Round(size.Y * Ppu / 2));
        // Here the radius is halved along with the canvas, so an empty place has the same corners
        // as a card.
        float w = canvas.Width, h = canvas.Height, r = CardGeometry.Corner * Ppu / 2;
        float Box(float x, float y) => Sdf.RoundedBox(x, y, w / 2, h / 2, w / 2 - 1.5f, h / 2 - 1.5f, r);
        canvas.Shape(0, 0, w, h, Box, Color.Black.WithAlpha(0.22f));
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Abs(Box(x, y)) - 0.7f, Color.FromHex("#C8D8D0").WithAlpha(0.3f));
        return canvas.ToTexture("Slot");
    }

    /// <summary>The grave slab that seals a lane while it is closed.</summary>
    public static Texture Stone(Vector2 size)
    {
        var canvas = new PixelCanvas((int)MathF.Round(size.X * Ppu / 2), (int)MathF.Round(size.Y * Ppu / 2));
        float w = canvas.Width, h = canvas.Height;
        // A rounded block joined with a disc over its upper part gives a headstone with an arched
        // top. Shadow, fill and edge line all use this one outline.
        float Slab(float x, float y) => MathF.Min(Sdf.RoundedBox(x, y, w / 2, h * 0.58f, w * 0.4f, h * 0.36f, 3), Sdf.Circle(x, y, w / 2, h * 0.3f, w * 0.4f));
        // Subtracting from the coordinates moves the outline 2 pixels right and 3 down, which
        // makes the glow a cast shadow.
        canvas.Glow(0, 0, w, h, (x, y) => Slab(x - 2, y - 3), Color.Black.WithAlpha(0.5f), 5);
        canvas.Shape(0, 0, w, h, Slab, (x, y) => ArtColor.Shade(Color.FromHex("#6E727C"), 0.7f + 0.5f * Noise.Fractal2D(x / 6f, y / 6f, 5UL) - 0.25f * y / h));
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Abs(Slab(x, y) + 2.5f) - 0.6f, Color.FromHex("#A8ACB6").WithAlpha(0.6f));
        float cx = w / 2, cy = h * 0.5f;
        // A cross of two strokes; the horizontal one sits above the middle by a twentieth of the
        // height.
        canvas.Shape(0, 0, w, h, (x, y) => MathF.Min(Sdf.Segment(x, y, cx, cy - h * 0.14f, cx, cy + h * 0.14f, 1.6f), Sdf.Segment(x, y, cx - w * 0.14f, cy - h * 0.05f, cx + w * 0.14f, cy - h * 0.05f, 1.6f)),
            Color.FromHex("#3A3D44"));
        // A thin slanted scratch low on the slab.
        canvas.Shape(0, 0, w, h, (x, y) => Sdf.Segment(x, y, w * 0.3f, h * 0.78f, w * 0.55f, h * 0.66f, 0.5f), Color.FromHex("#3A3D44").WithAlpha(0.8f));
        return canvas.ToTexture("Stone");
    }

    /// <summary>The table: deep felt with a glowing seam between the two sides.</summary>
    public static Texture Table(int width, int height)
    {
        // Width and height are pixels here, not card units as in the other methods that take a
        // size.
        var canvas = new PixelCanvas(width, height);
        var felt = Color.FromHex("#173A36");
        canvas.Fill((x, y) =>
        {
            float dx = x / width - 0.5f, dy = y / height - 0.5f;
            // The light is 1.15 in the middle, about 0.90 at the left and right edges, 0.71 at the
            // top and bottom and 0.46 in the corners: height darkens faster than width.
            float light = 1.15f - 1.1f * (dx * dx * 0.9f + dy * dy * 1.6f);
            return ArtColor.Shade(felt, light * (0.9f + 0.18f * Noise.Fractal2D(x / 14f, y / 14f, 3UL)));
        });
        float mid = height / 2f;
        // The soft glow goes down first and the thin bright line after it, so the seam keeps a
        // sharp core.
        canvas.Glow(0, mid - 1, width, mid + 1, (x, y) => MathF.Abs(y - mid) - 0.5f, Color.FromHex("#7FE0C4").WithAlpha(0.35f), 10);
        canvas.Shape(0, mid - 2, width, mid + 2, (x, y) => MathF.Abs(y - mid) - 0.4f, Color.FromHex("#BFF5E4").WithAlpha(0.6f));
        return canvas.ToTexture("Table");
    }

    /// <summary>A player's portrait: a painted hooded figure cut to a circle.</summary>
    public static Texture Portrait(string name)
    {
        const int size = 180;
        var canvas = CardPainter.PaintCanvas("Avatar", name, size, size);
        // Cuts the square painting to a circle of radius 88, 2 pixels short of the canvas edge.
        canvas.Mask((x, y) => Sdf.Circle(x, y, size / 2f, size / 2f, size / 2f - 2));
        return canvas.ToTexture("Portrait " + name);
    }

    /// <summary>The round frame of a player's portrait.</summary>
    public static Texture AvatarRing(Color color)
    {
        const int size = 200;
        var canvas = new PixelCanvas(size, size);
        float c = size / 2f;
        // The ring's radius is 88 of 100, which leaves 12 pixels outside it for a glow that
        // reaches 10.
        canvas.Glow(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, c - 12, 5), color.WithAlpha(0.5f), 10);
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, c - 12, 5), (x, y) => ArtColor.Shade(color, 1.3f - 0.6f * y / size));
        // A thin white line at radius 81, just inside the main ring, as a highlight.
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, c - 19, 1), Color.White.WithAlpha(0.5f));
        return canvas.ToTexture("Avatar ring");
    }

    /// <summary>A bright ring that bursts out from an effect's centre.</summary>
    public static Texture BurstRing()
    {
        const int size = 128;
        var canvas = new PixelCanvas(size, size);
        float c = size / 2f;
        // The ring lies at 44.8 of 64 pixels and the glow reaches 16 more, so the halo fades out
        // before the canvas ends.
        canvas.Glow(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, c * 0.7f, 2), Color.White.WithAlpha(0.7f), c * 0.25f);
        canvas.Shape(0, 0, size, size, (x, y) => Sdf.Ring(x, y, c, c, c * 0.7f, 2.5f), Color.White);
        return canvas.ToTexture("Burst ring");
    }
}
