/*
 * Builds a card picture as a stack of layers on one PixelCanvas, each painted over the last: sky,
 * stars, celestial body, mist, ridges, the kind's figure, then a darkening pass. PaintCanvas makes
 * the picture-wide choices, stores them in a Scene and hands that to each layer method; Paint
 * turns the finished canvas into a texture. Shapes are distance functions of a pixel, negative
 * inside, so Min joins two shapes, Max keeps their overlap and Max with a negated shape cuts it
 * away. Coordinates are canvas pixels with y growing downwards. The layers share one random
 * generator, so adding, removing or reordering a draw changes the picture from there on.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View.Art;

/// <summary>
/// Paints a card's picture from its kind and name: a sky, a celestial body, rolling ridges and the kind's own
/// figure in silhouette, every choice drawn from a generator seeded by the name, so the same card always gets the
/// same picture and two cards never get the same one.
/// </summary>
internal static class CardPainter
{
    /// <summary>
    /// These are only the default size for Paint; PaintCanvas works from the size it is given.
    /// </summary>
    public const int Width = 232;
    public const int Height = 160;

    /// <summary>
    /// The choices shared by the layers of one picture. Random is consumed as layers draw from it,
    /// while Seed stays fixed: noise functions get Seed plus an offset of their own, so one layer's
    /// texture can change without disturbing another's.
    /// </summary>
    private sealed class Scene
    {
        public required ArtRandom Random;
        public required PixelCanvas Canvas;
        /// <summary>
        /// Accent is not wrapped after its offset is applied, so a hue of 0.2 with an offset of
        /// -0.5 reaches ArtColor.Hsv as -0.3.
        /// </summary>
        public required float Hue, Accent, Saturation, Brightness;
        public required float TopValue, HorizonValue, HorizonY;
        public required ulong Seed;
        /// <summary>
        /// Nearly black, but tinted with the picture's main hue so a figure belongs to its sky.
        /// </summary>
        public Color Silhouette => ArtColor.Hsv(Hue, Saturation * 0.55f, 0.07f);
        public Color Glow => ArtColor.Hsv(Accent, 0.55f, 1f);

        /// <summary>
        /// Has the shape of a per-pixel colour function, so it can both fill the canvas and repaint
        /// a patch of sky later. Squaring t holds the top colour longer: halfway down to the
        /// horizon t is 0.5 and the mix weight only 0.25. Below HorizonY the clamp keeps the
        /// horizon colour.
        /// </summary>
        public Color Sky(float x, float y)
        {
            float t = Math.Clamp(y / HorizonY, 0f, 1f);
            var top = ArtColor.Hsv(Hue, Saturation * 0.85f, TopValue * Brightness);
            var horizon = ArtColor.Hsv(Hue + 0.06f, Saturation * 0.55f, HorizonValue * Brightness);
            return ArtColor.Mix(top, horizon, t * t);
        }
    }

    /// <summary>
    /// The kind and name go into the texture's label as well as the seed, so a texture can be
    /// traced back to its card.
    /// </summary>
    public static Texture Paint(string kind, string name, int width = Width, int height = Height) =>
        PaintCanvas(kind, name, width, height).ToTexture($"Picture {kind}/{name}");

    /// <summary>
    /// Makes the same sequence of draws at any size, and most measures scale with the canvas. Star
    /// radii, noise wavelengths and some line widths are fixed in pixels, though, so a larger
    /// canvas is not simply an enlarged copy.
    /// </summary>
    public static PixelCanvas PaintCanvas(string kind, string name, int width, int height)
    {
        var style = KindStyle.Of(kind);
        // The kind is part of the seed, so one name used under two kinds gives two different
        // sequences.
        var random = new ArtRandom(kind + "/" + name);
        float hue = style.Hue + random.Range(-style.HueSpread, style.HueSpread);
        // The initializer runs from top to bottom and several entries draw from the generator, so
        // their order here is part of what fixes each picture.
        var s = new Scene
        {
            Random = random,
            Canvas = new PixelCanvas(width, height),
            Hue = hue,
            Accent = hue + random.Range(0.3f, 0.6f) * (random.Chance(0.5f) ? 1 : -1),
            Saturation = style.Saturation * random.Range(0.8f, 1.15f),
            Brightness = style.Brightness,
            TopValue = random.Range(0.1f, 0.35f),
            HorizonValue = random.Range(0.45f, 0.85f),
            HorizonY = height * random.Range(0.55f, 0.72f),
            Seed = random.NextULong(),
        };
        // The fill must come first, since it covers the whole canvas, and Finish last, since it
        // scales whatever has been painted by then.
        s.Canvas.Fill(s.Sky);
        // Stars appear only under a dark upper sky. TopValue is drawn from 0.1 to 0.35, so those
        // at 0.25 or more go without, and the star draws are then not made at all.
        if (s.TopValue < 0.25f) Stars(s);
        Celestial(s);
        Mist(s);
        Ridges(s);
        Figure(s, kind);
        Finish(s);
        return s.Canvas;
    }

    /// <summary>
    /// Scatters small discs over the upper 80 percent of the sky, so none is centred close to the
    /// horizon.
    /// </summary>
    private static void Stars(Scene s)
    {
        int count = s.Random.Range(18, 46);
        for (int i = 0; i < count; i++)
        {
            // Both bounds for x are integers, so the integer Range is chosen and stars sit on
            // whole pixel columns; y and r take fractional values.
            float x = s.Random.Range(0, s.Canvas.Width), y = s.Random.Range(0, s.HorizonY * 0.8f), r = s.Random.Range(0.4f, 1.3f);
            var c = Color.White.WithAlpha(s.Random.Range(0.35f, 0.9f));
            // The box is 2 pixels each way, enough for the largest radius of 1.3 and its soft
            // edge.
            s.Canvas.Shape(x - 2, y - 2, x + 2, y + 2, (px, py) => Sdf.Circle(px, py, x, y, r), c);
        }
    }

    /// <summary>
    /// Paints a sun or moon in the accent hue: halo first, then the disc over it, and in some
    /// pictures a bite that leaves a crescent.
    /// </summary>
    private static void Celestial(Scene s)
    {
        float w = s.Canvas.Width, h = s.Canvas.Height;
        float cx = w * s.Random.Range(0.14f, 0.86f), cy = h * s.Random.Range(0.12f, 0.42f), r = h * s.Random.Range(0.07f, 0.17f);
        var body = ArtColor.Hsv(s.Accent, s.Random.Range(0.1f, 0.45f), 1f);
        s.Canvas.Glow(cx - r, cy - r, cx + r, cy + r, (x, y) => Sdf.Circle(x, y, cx, cy, r), body.WithAlpha(0.35f), r * 1.8f);
        s.Canvas.Shape(cx - r, cy - r, cx + r, cy + r, (x, y) => Sdf.Circle(x, y, cx, cy, r), body);
        if (s.Random.Chance(0.55f))
        {
            // A crescent: the sky paints over part of the disc.
            float angle = s.Random.Range(0, MathF.Tau), off = r * s.Random.Range(0.35f, 0.7f);
            float ox = cx + MathF.Cos(angle) * off, oy = cy + MathF.Sin(angle) * off;
            // The bite is coloured by Sky at each pixel, so it blends with the gradient around it.
            // Its radius is 0.95r and its centre is off by 0.35r to 0.7r, so the crescent's
            // thickest part is off + 0.05r: at an offset of 0.5r, that is 0.55r.
            s.Canvas.Shape(ox - r, oy - r, ox + r, oy + r, (x, y) => Sdf.Circle(x, y, ox, oy, r * 0.95f), s.Sky);
        }
    }

    /// <summary>
    /// Lays translucent bands near and above the horizon. Each measures a pixel's height from a
    /// wavering centre line and subtracts a varying thickness, so the band drifts and thins along
    /// its length.
    /// </summary>
    private static void Mist(Scene s)
    {
        int bands = s.Random.Range(1, 4);
        for (int b = 0; b < bands; b++)
        {
            float y0 = s.HorizonY * s.Random.Range(0.35f, 1.05f), thick = s.Canvas.Height * s.Random.Range(0.03f, 0.08f);
            // Stepping by 31 gives each band its own noise, and the extra 5 used for the thickness
            // keeps it from following the centre line's curve.
            ulong seed = s.Seed + (ulong)b * 31UL;
            var c = ArtColor.Hsv(s.Hue + 0.05f, 0.25f, 0.95f).WithAlpha(s.Random.Range(0.12f, 0.3f));
            s.Canvas.Shape(0, y0 - thick * 2, s.Canvas.Width, y0 + thick * 2,
                (x, y) => MathF.Abs(y - y0 - (Noise.Fractal1D(x / 40f, seed) - 0.5f) * thick * 2) - thick * Noise.Value1D(x / 25f, seed + 5),
                c, softness: thick);
        }
    }

    /// <summary>
    /// Paints from the farthest ridge to the nearest, each filling down to the bottom edge and
    /// covering the lower part of the one behind.
    /// </summary>
    private static void Ridges(Scene s)
    {
        float w = s.Canvas.Width, h = s.Canvas.Height;
        int layers = s.Random.Range(2, 4);
        for (int k = 0; k < layers; k++)
        {
            float depth = (k + 1f) / layers;
            // With a height of 160, a horizon at 100 and two layers, depth is 0.5 then 1, giving
            // base lines at 97 and 127: the far ridge straddles the horizon and the near one sits
            // well below it.
            float baseY = s.HorizonY + (h - s.HorizonY) * (depth - 0.55f);
            float amp = h * s.Random.Range(0.05f, 0.16f) * (1.2f - depth * 0.5f);
            float freq = s.Random.Range(30f, 80f);
            ulong seed = s.Seed + 1000UL + (ulong)k;
            // Value falls as depth rises, so nearer ridges are darker: 0.27 then 0.12 for two
            // layers, before Brightness.
            var c = ArtColor.Hsv(s.Hue + 0.03f * k, s.Saturation * 0.8f, (0.42f - 0.3f * depth) * s.Brightness);
            // The function is negative for pixels below the noisy ridge line, which is what fills
            // the ground. The box starts 1.2 amplitudes above the base line to leave room for the
            // peaks.
            s.Canvas.Shape(0, baseY - amp * 1.2f, w, h, (x, y) => baseY - amp * Noise.Fractal1D(x / freq, seed) - y, c);
        }
    }

    /// <summary>
    /// Picks the figure by exact, case-sensitive kind; a kind without a case gets a Sigil.
    /// Arguments are evaluated from left to right, so swapping two random ones changes the picture.
    /// </summary>
    private static void Figure(Scene s, string kind)
    {
        float w = s.Canvas.Width, h = s.Canvas.Height;
        // Drawn before the switch for every kind, including Avatar, which ignores it and stands in
        // the middle.
        float cx = w * s.Random.Range(0.32f, 0.68f);
        switch (kind)
        {
            case "Reaper": Hooded(s, cx, h * s.Random.Range(0.34f, 0.46f), h * s.Random.Range(0.1f, 0.14f), scythe: true); break;
            case "Boss": Horned(s, cx, h * s.Random.Range(0.44f, 0.52f), h * s.Random.Range(0.2f, 0.26f)); break;
            case "Support": Monument(s, cx); break;
            case "Omen": Eye(s, cx, h * s.Random.Range(0.32f, 0.45f), w * s.Random.Range(0.17f, 0.25f)); break;
            case "VeiledOmen": Veiled(s, cx); break;
            case "Relic": Gem(s, cx, h * s.Random.Range(0.45f, 0.55f), h * s.Random.Range(0.2f, 0.27f)); break;
            case "Token": Husk(s, cx); break;
            case "NFT": Shards(s, cx); break;
            case "Cosmetic": Sigil(s, cx, h * 0.48f, h * s.Random.Range(0.25f, 0.32f), points: s.Random.Range(6, 9)); break;
            case "Avatar": Hooded(s, w * 0.5f, h * 0.42f, h * 0.2f, scythe: false); break;
            default: Sigil(s, cx, h * 0.48f, h * s.Random.Range(0.22f, 0.3f), points: s.Random.Range(5, 8)); break;
        }
    }

    // A cloaked figure: hood, cloak widening to the ground, glowing eyes, and often a scythe.
    private static void Hooded(Scene s, float cx, float cy, float r, bool scythe)
    {
        float h = s.Canvas.Height;
        float lean = s.Random.Range(-0.25f, 0.25f) * r;
        float spread = r * s.Random.Range(1.8f, 2.6f);
        // The cloak ends 2 pixels below the canvas so that its bottom edge does not show.
        var cloak = new[]
        {
            new Vector2(cx - r * 0.9f, cy), new Vector2(cx + r * 0.9f, cy),
            new Vector2(cx + spread + lean, h + 2), new Vector2(cx - spread + lean, h + 2),
        };
        // The smaller distance joins hood and cloak into one outline, so the halo and the
        // silhouette follow both without a seam.
        float Body(float x, float y) => MathF.Min(Sdf.Ellipse(x, y, cx, cy, r, r * 1.15f), Sdf.Polygon(x, y, cloak));
        var (x0, y0, x1, y1) = Sdf.BoundsOf(cloak);
        // The top comes from the hood, which rises 1.15r above cy, because the cloak's own bounds
        // begin at cy. The sides can come from the cloak: even at the least spread and full lean
        // it reaches 1.55r, wider than the hood.
        s.Canvas.Glow(x0, cy - r * 1.2f, x1, y1, Body, s.Glow.WithAlpha(0.22f), r * 0.9f);
        // Painted after the halo and before the body, so the cloak hides any part of the scythe
        // that passes behind it.
        if (scythe)
        {
            float side = s.Random.Chance(0.5f) ? 1 : -1;
            float sx = cx + side * (spread * 0.7f), top = cy - r * s.Random.Range(1.4f, 2.0f);
            s.Canvas.Shape(sx - 4, top, sx + 4, h, (x, y) => Sdf.Segment(x, y, sx, top, sx - side * r * 0.3f, h, 1.6f), s.Silhouette);
            float br = r * s.Random.Range(1.1f, 1.6f), bx = sx - side * br * 0.9f, by = top + br * 0.25f;
            // The blade is a disc with a slightly smaller disc, shifted down and inwards, cut out
            // of it, and everything lower than 0.1br below its centre removed. Near the top the
            // outer edge is at -br and the inner at about -0.67br, so the blade is about a third
            // of br thick there.
            s.Canvas.Shape(bx - br, by - br, bx + br, by + br,
                (x, y) => MathF.Max(MathF.Max(Sdf.Circle(x, y, bx, by, br), -Sdf.Circle(x, y, bx - side * br * 0.12f, by + br * 0.28f, br * 0.95f)), (y - by) - br * 0.1f),
                ArtColor.Hsv(s.Accent, 0.15f, 0.85f));
        }
        s.Canvas.Shape(x0, cy - r * 1.2f, x1, y1, Body, s.Silhouette);
        // The eye radius has a floor of 1.2 pixels so eyes survive on small canvases: r = 8 would
        // give 0.88 and is raised to 1.2, while r = 16 gives 1.76 and is kept.
        float eyeY = cy + r * 0.15f, gap = r * s.Random.Range(0.28f, 0.4f), er = MathF.Max(1.2f, r * 0.11f);
        foreach (float ex in new[] { cx - gap, cx + gap })
        {
            s.Canvas.Glow(ex - er, eyeY - er, ex + er, eyeY + er, (x, y) => Sdf.Circle(x, y, ex, eyeY, er), s.Glow.WithAlpha(0.7f), er * 3);
            s.Canvas.Shape(ex - er, eyeY - er, ex + er, eyeY + er, (x, y) => Sdf.Circle(x, y, ex, eyeY, er), Color.White);
        }
    }

    // A great horned head rising over the ridges.
    private static void Horned(Scene s, float cx, float cy, float r)
    {
        float h = s.Canvas.Height;
        float hornLen = r * s.Random.Range(1.0f, 1.6f), hornCurl = s.Random.Range(0.2f, 0.8f);
        // Side is -1 or 1 and mirrors the x offsets only, so both horns share one length and curl.
        Vector2[] Horn(float side) => new[]
        {
            new Vector2(cx + side * r * 0.45f, cy - r * 0.55f),
            new Vector2(cx + side * r * 0.95f, cy - r * 0.2f),
            new Vector2(cx + side * (r + hornLen * 0.7f), cy - r * (0.7f + hornCurl)),
            new Vector2(cx + side * (r + hornLen * 0.5f), cy - r - hornLen * 0.9f),
        };
        var left = Horn(-1);
        var right = Horn(1);
        var shoulders = new[] { new Vector2(cx - r * 0.8f, cy + r * 0.5f), new Vector2(cx + r * 0.8f, cy + r * 0.5f), new Vector2(cx + r * 2.4f, h + 2), new Vector2(cx - r * 2.4f, h + 2) };
        float Body(float x, float y) => MathF.Min(MathF.Min(Sdf.Circle(x, y, cx, cy, r), Sdf.Polygon(x, y, shoulders)), MathF.Min(Sdf.Polygon(x, y, left), Sdf.Polygon(x, y, right)));
        // The box of 3r holds the widest parts: shoulders reach 2.4r sideways, and the longest
        // horns 2.12r sideways and 2.44r upwards. Change those factors and this must follow.
        s.Canvas.Glow(cx - r * 3, cy - r * 3, cx + r * 3, h, Body, s.Glow.WithAlpha(0.25f), r * 0.8f);
        s.Canvas.Shape(cx - r * 3, cy - r * 3, cx + r * 3, h, Body, s.Silhouette);
        float eyeY = cy + r * 0.05f, gap = r * 0.38f;
        foreach (float side in new[] { -1f, 1f })
        {
            // The outer corner is higher than the inner one, 0.2r against 0.05r above eyeY, which
            // slants the eyes into a scowl.
            var eye = new[] { new Vector2(cx + side * gap * 0.4f, eyeY - r * 0.05f), new Vector2(cx + side * gap * 1.6f, eyeY - r * 0.2f), new Vector2(cx + side * gap * 1.3f, eyeY + r * 0.12f) };
            s.Canvas.Glow(cx - r, eyeY - r, cx + r, eyeY + r, (x, y) => Sdf.Polygon(x, y, eye), s.Glow.WithAlpha(0.6f), r * 0.3f);
            s.Canvas.Shape(cx - r, eyeY - r, cx + r, eyeY + r, (x, y) => Sdf.Polygon(x, y, eye), ArtColor.Hsv(s.Accent, 0.35f, 1f));
        }
    }

    // Standing stones, an obelisk or a watchtower with lit windows.
    private static void Monument(Scene s, float cx)
    {
        float h = s.Canvas.Height, ground = h * 0.9f;
        int variant = s.Random.Range(0, 3);
        var light = ArtColor.Hsv(s.Accent, 0.5f, 1f);
        if (variant == 0)
        {
            int stones = s.Random.Range(3, 6);
            float spacing = s.Canvas.Width * 0.14f;
            for (int i = 0; i < stones; i++)
            {
                // Subtracting half of stones - 1 centres the row on cx: four stones stand at -1.5,
                // -0.5, 0.5 and 1.5 spacings. The half width of 0.32 spacings leaves gaps between
                // them.
                float x = cx + (i - (stones - 1) / 2f) * spacing, sh = h * s.Random.Range(0.28f, 0.5f), sw = spacing * 0.32f;
                s.Canvas.Shape(x - sw, ground - sh, x + sw, ground, (px, py) => Sdf.RoundedBox(px, py, x, ground - sh / 2, sw, sh / 2, sw * 0.6f), s.Silhouette);
                float ry = ground - sh * 0.6f;
                s.Canvas.Glow(x - 3, ry - 3, x + 3, ry + 3, (px, py) => Sdf.Circle(px, py, x, ry, 1.5f), light.WithAlpha(0.8f), 6);
            }
            return;
        }
        float tw = s.Canvas.Width * s.Random.Range(0.07f, 0.11f), th = h * s.Random.Range(0.5f, 0.72f), top = ground - th;
        // Variant 1 comes to a point above the shaft, like an obelisk; the remaining case has a
        // flat top wider than the shaft, like a watchtower.
        var tower = variant == 1
            ? new[] { new Vector2(cx, top - tw * 1.5f), new Vector2(cx + tw, top), new Vector2(cx + tw * 1.3f, ground), new Vector2(cx - tw * 1.3f, ground), new Vector2(cx - tw, top) }
            : new[] { new Vector2(cx - tw * 1.4f, top), new Vector2(cx + tw * 1.4f, top), new Vector2(cx + tw, top + tw), new Vector2(cx + tw * 1.2f, ground), new Vector2(cx - tw * 1.2f, ground), new Vector2(cx - tw, top + tw) };
        var (x0, y0, x1, y1) = Sdf.BoundsOf(tower);
        s.Canvas.Glow(x0, y0, x1, y1, (x, y) => Sdf.Polygon(x, y, tower), s.Glow.WithAlpha(0.2f), tw * 1.5f);
        s.Canvas.Shape(x0, y0, x1, y1, (x, y) => Sdf.Polygon(x, y, tower), s.Silhouette);
        int windows = s.Random.Range(2, 5);
        for (int i = 0; i < windows; i++)
        {
            // Dividing by the window count, not one less, keeps the last window clear of the
            // ground: with th = 100, tw = 20 and three windows they sit 24, 44 and 64 below the
            // top.
            float wy = top + tw * 1.2f + i * (th - tw * 2) / windows, wx = cx + s.Random.Range(-tw * 0.4f, tw * 0.4f);
            s.Canvas.Shape(wx - 3, wy - 4, wx + 3, wy + 4, (x, y) => Sdf.RoundedBox(x, y, wx, wy, 1.6f, 3f, 1.5f), light);
        }
    }

    // An eye in the sky with rays.
    private static void Eye(Scene s, float cx, float cy, float r)
    {
        int rays = s.Random.Range(8, 16);
        var ray = ArtColor.Hsv(s.Accent, 0.4f, 1f, 0.45f);
        float turn = s.Random.Range(0, MathF.Tau);
        for (int i = 0; i < rays; i++)
        {
            float a = turn + MathF.Tau * i / rays, len = r * s.Random.Range(1.3f, 2.1f);
            // Rays start on an ellipse that roughly follows the eye's outline. They are painted
            // first, so the almond covers any inner end that falls inside it.
            float ax = cx + MathF.Cos(a) * r * 1.05f, ay = cy + MathF.Sin(a) * r * 0.6f, bx = cx + MathF.Cos(a) * len, by = cy + MathF.Sin(a) * len;
            s.Canvas.Shape(MathF.Min(ax, bx) - 3, MathF.Min(ay, by) - 3, MathF.Max(ax, bx) + 3, MathF.Max(ay, by) + 3, (x, y) => Sdf.Segment(x, y, ax, ay, bx, by, 1.1f), ray);
        }
        float open = s.Random.Range(0.45f, 0.7f);
        // The almond: where two large circles overlap.
        float big = r * (1 + open * open) / (2 * open), off = big - r * open;
        float Almond(float x, float y) => MathF.Max(Sdf.Circle(x, y, cx, cy + off, big), Sdf.Circle(x, y, cx, cy - off, big));
        s.Canvas.Glow(cx - r, cy - r, cx + r, cy + r, Almond, s.Glow.WithAlpha(0.35f), r * 0.6f);
        s.Canvas.Shape(cx - r, cy - r, cx + r, cy + r, Almond, ArtColor.Hsv(s.Hue, 0.1f, 0.95f));
        float ir = r * open * s.Random.Range(0.6f, 0.85f);
        // The iris radius is at most 0.85 of the almond's half height, so it already fits; the Max
        // with Almond would trim it to the lids if that factor were raised above 1.
        s.Canvas.Shape(cx - ir, cy - ir, cx + ir, cy + ir, (x, y) => MathF.Max(Sdf.Circle(x, y, cx, cy, ir), Almond(x, y)), ArtColor.Hsv(s.Accent, 0.8f, 0.8f));
        s.Canvas.Shape(cx - ir, cy - ir, cx + ir, cy + ir, (x, y) => Sdf.Ellipse(x, y, cx, cy, ir * 0.28f, ir * 0.7f), s.Silhouette);
    }

    // A shrouded shape under a hanging veil.
    private static void Veiled(Scene s, float cx)
    {
        float h = s.Canvas.Height, top = h * s.Random.Range(0.18f, 0.3f), half = s.Canvas.Width * s.Random.Range(0.12f, 0.18f);
        int folds = s.Random.Range(3, 7);
        ulong seed = s.Seed + 77UL;
        float Veil(float x, float y)
        {
            // The absolute sine lifts the hem by up to 0.06h in repeated arches, so it runs
            // between 0.89h and 0.95h; more folds make narrower arches.
            float hem = h * 0.95f - MathF.Abs(MathF.Sin((x - cx) / half * folds)) * h * 0.06f;
            // The half width grows from 0.55 of half at the top to the full half at the bottom,
            // with noise along y roughening the sides.
            float width = half * (0.55f + 0.45f * Math.Clamp((y - top) / (h - top), 0f, 1f)) * (1 + (Noise.Value1D(y / 18f, seed) - 0.5f) * 0.2f);
            float head = Sdf.Circle(x, y, cx, top, half * 0.55f);
            // The inner Max keeps what lies between the sides, below top and above the hem; the
            // Min then adds the round head.
            return MathF.Min(head, MathF.Max(MathF.Abs(x - cx) - width, MathF.Max(top - y, y - hem)));
        }
        s.Canvas.Glow(cx - half * 2, top - half, cx + half * 2, h, Veil, s.Glow.WithAlpha(0.3f), half * 0.7f);
        s.Canvas.Shape(cx - half * 2, top - half, cx + half * 2, h, Veil, ArtColor.Hsv(s.Hue, s.Saturation * 0.5f, 0.16f, 0.92f));
        for (int i = 0; i < folds; i++)
        {
            float fx = cx + (i - (folds - 1) / 2f) * half * 1.6f / folds;
            s.Canvas.Shape(fx - 2, top + half, fx + 2, h, (x, y) => MathF.Max(Sdf.Segment(x, y, fx, top + half, fx * 1.02f - cx * 0.02f, h * 0.92f, 0.6f), -Veil(x, y)), ArtColor.Hsv(s.Accent, 0.3f, 0.7f, 0.35f));
        }
    }

    // A faceted gem hung on a chain.
    private static void Gem(Scene s, float cx, float cy, float r)
    {
        int sides = s.Random.Range(4, 8);
        float turn = s.Random.Range(0, MathF.PI);
        // Even corners lie farther out vertically than odd ones, so the cut looks uneven. ToArray
        // fixes the corners once, rather than recomputing them whenever the outline is read.
        var outline = Enumerable.Range(0, sides).Select(i =>
        {
            float a = turn + MathF.Tau * i / sides;
            return new Vector2(cx + MathF.Cos(a) * r * 0.8f, cy + MathF.Sin(a) * r * (i % 2 == 0 ? 1.1f : 0.9f));
        }).ToArray();
        var gem = ArtColor.Hsv(s.Accent, 0.75f, 0.95f);
        for (int i = 0; i < 9; i++)
        {
            // Nine links follow a sine arch from 1.1r left of the centre to 1.1r right, 1.7r above
            // it at the ends and 2.3r in the middle.
            float t = i / 8f, lx = cx + (t - 0.5f) * r * 2.2f, ly = cy - r * 1.1f - MathF.Sin(t * MathF.PI) * r * 0.6f - r * 0.6f;
            s.Canvas.Shape(lx - 4, ly - 4, lx + 4, ly + 4, (x, y) => Sdf.Ring(x, y, lx, ly, 2.4f, 0.8f), ArtColor.Hsv(0.12f, 0.5f, 0.85f));
        }
        var (x0, y0, x1, y1) = Sdf.BoundsOf(outline);
        s.Canvas.Glow(x0, y0, x1, y1, (x, y) => Sdf.Polygon(x, y, outline), gem.WithAlpha(0.45f), r * 0.9f);
        // Lit from above: the shade factor is 1.15 at cy - r and falls to 0.55 at cy + r.
        s.Canvas.Shape(x0, y0, x1, y1, (x, y) => Sdf.Polygon(x, y, outline), (x, y) => ArtColor.Shade(gem, 0.55f + 0.6f * Math.Clamp((cy + r - y) / (2 * r), 0f, 1f)));
        for (int i = 0; i < sides; i++)
        {
            var p = outline[i];
            s.Canvas.Shape(MathF.Min(p.X, cx) - 2, MathF.Min(p.Y, cy) - 2, MathF.Max(p.X, cx) + 2, MathF.Max(p.Y, cy) + 2, (x, y) => Sdf.Segment(x, y, cx, cy, p.X, p.Y, 0.5f), Color.White.WithAlpha(0.45f));
        }
    }

    // A husk of stacked stones with two dim eyes.
    private static void Husk(Scene s, float cx)
    {
        // Here y is the underside of the next block and moves up as the stack grows.
        float h = s.Canvas.Height, y = h * 0.95f;
        int blocks = s.Random.Range(3, 5);
        var stone = ArtColor.Hsv(s.Hue, 0.1f, 0.25f);
        float headY = 0, headW = 0;
        for (int i = 0; i < blocks; i++)
        {
            float bw = h * s.Random.Range(0.14f, 0.24f) * (1.2f - i * 0.15f), bh = h * s.Random.Range(0.1f, 0.16f);
            float bx = cx + s.Random.Range(-0.1f, 0.1f) * bw, by = y - bh / 2;
            s.Canvas.Shape(bx - bw, by - bh, bx + bw, by + bh, (px, py) => Sdf.RoundedBox(px, py, bx, by, bw, bh / 2, bh * 0.35f), (px, py) => ArtColor.Shade(stone, 0.8f + 0.5f * Noise.Fractal2D(px / 9f, py / 9f, s.Seed)));
            // Rising by slightly less than a full block height overlaps neighbours by 5 percent,
            // so no gap shows between them.
            y -= bh * 0.95f;
            // Overwritten on each pass, so after the loop these describe the top block, where the
            // eyes go. At least one block is needed for that.
            headY = by;
            headW = bw;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * headW * 0.4f;
            s.Canvas.Glow(ex - 2, headY - 2, ex + 2, headY + 2, (px, py) => Sdf.Circle(px, py, ex, headY, 1.6f), s.Glow.WithAlpha(0.8f), 5);
        }
    }

    // Tall crystal shards catching a neon light.
    private static void Shards(Scene s, float cx)
    {
        float h = s.Canvas.Height;
        int shards = s.Random.Range(3, 7);
        for (int i = 0; i < shards; i++)
        {
            // The tilt is at most 0.9sw either way, so the tip stays between the shard's
            // shoulders.
            float x = cx + s.Random.Range(-0.3f, 0.3f) * s.Canvas.Width, sw = s.Canvas.Width * s.Random.Range(0.025f, 0.06f), top = h * s.Random.Range(0.2f, 0.55f), tilt = s.Random.Range(-0.3f, 0.3f) * sw * 3;
            var shard = new[] { new Vector2(x + tilt, top), new Vector2(x + sw, top + sw * 2), new Vector2(x + sw * 0.8f, h), new Vector2(x - sw * 0.8f, h), new Vector2(x - sw, top + sw * 2) };
            var c = ArtColor.Hsv(s.Accent + i * 0.03f, 0.7f, 0.9f);
            var (x0, y0, x1, y1) = Sdf.BoundsOf(shard);
            s.Canvas.Glow(x0, y0, x1, y1, (px, py) => Sdf.Polygon(px, py, shard), c.WithAlpha(0.3f), sw * 1.5f);
            // Brightens from 0.5 at the left edge to 1.2 at the right, as if lit from one side.
            // The floor of 1 on the width avoids dividing by a tiny or zero span.
            s.Canvas.Shape(x0, y0, x1, y1, (px, py) => Sdf.Polygon(px, py, shard), (px, py) => ArtColor.Shade(c, 0.5f + 0.7f * (px - x0) / MathF.Max(1, x1 - x0)));
        }
    }

    // Rings and a star: a mark of rank.
    private static void Sigil(Scene s, float cx, float cy, float r, int points)
    {
        var gold = ArtColor.Hsv(s.Accent, 0.45f, 1f);
        s.Canvas.Glow(cx - r, cy - r, cx + r, cy + r, (x, y) => Sdf.Ring(x, y, cx, cy, r, 1.5f), gold.WithAlpha(0.4f), r * 0.4f);
        s.Canvas.Shape(cx - r - 3, cy - r - 3, cx + r + 3, cy + r + 3, (x, y) => Sdf.Ring(x, y, cx, cy, r, 1.6f), gold);
        s.Canvas.Shape(cx - r, cy - r, cx + r, cy + r, (x, y) => Sdf.Ring(x, y, cx, cy, r * 0.8f, 0.8f), gold.WithAlpha(0.7f));
        // The star's outer radius of 0.75r keeps its points just inside the inner ring at 0.8r.
        var star = Sdf.Star(cx, cy, r * 0.75f, r * s.Random.Range(0.28f, 0.45f), points, s.Random.Range(0, 1f));
        s.Canvas.Shape(cx - r, cy - r, cx + r, cy + r, (x, y) => Sdf.Polygon(x, y, star), ArtColor.Hsv(s.Hue, 0.3f, 0.9f));
    }

    /// <summary>
    /// Multiplies the finished picture by a vignette and a fine grain, which ties the layers
    /// together.
    /// </summary>
    private static void Finish(Scene s)
    {
        float w = s.Canvas.Width, h = s.Canvas.Height;
        ulong seed = s.Seed + 9UL;
        s.Canvas.Multiply((x, y) =>
        {
            // Offsets are scaled to about -1 to 1, with the bright centre at 45 percent of the
            // height, slightly above the middle. At a bottom corner dx = 1 and dy = 1.1, so 2.21 *
            // 0.55 is about 1.22, capped at 1, and the vignette bottoms out at 0.62.
            float dx = (x / w - 0.5f) * 2, dy = (y / h - 0.45f) * 2;
            float vignette = 1f - 0.38f * MathF.Min(1f, (dx * dx + dy * dy) * 0.55f);
            return vignette * (0.94f + 0.1f * Noise.Value2D(x / 3f, y / 3f, seed));
        });
    }
}
