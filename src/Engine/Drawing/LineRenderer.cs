/*
 * Keeps an editable list of points and draws them as a strip of textured quads, one for each pair
 * of neighbours. Draw first projects the points to surface pixels and sums the distances between
 * them, then uses each point's share of the total to set both width and texture position. Bounds
 * goes through the same World conversion as Draw, so both follow UseWorldSpace.
 */
using System.Numerics;

namespace Vyr.Engine.Drawing;

/// <summary>
/// A line through points with a width that runs from start to end. Its texture is stretched once along the whole
/// line, times the tiling, shifted by the offset, and repeats where that goes past its edge.
/// </summary>
public sealed class LineRenderer : WorldRenderer, IHasColor
{
    private readonly List<Vector3> positions = new();
    private Texture? texture;

    /// <summary>Points are world positions; when false they are in the object's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>The picture along the line (plain colour when none); it is set to repeat.</summary>
    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            // Changes the texture object itself, so anything else drawing with it repeats too.
            if (value != null) value.Wrap = TextureWrap.Repeat;
        }
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            // Shrinking drops points from the end; growing appends zero points for SetPosition to
            // fill, since it cannot extend the list.
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => positions[index];
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        positions.Clear();
        positions.AddRange(points);
    }

    private Vector3 World(int i) => UseWorldSpace ? positions[i] : SceneObject.TransformPoint(positions[i]);

    public override Bounds Bounds
    {
        get
        {
            if (positions.Count == 0) return new Bounds(SceneObject.Position, Vector3.Zero);
            var points = Enumerable.Range(0, positions.Count).Select(World).ToArray();
            var b = Bounds.Around(points);
            float w = Math.Max(StartWidth, EndWidth);
            // The positions trace only the centre line, so the wider end's width is added in X and
            // Y.
            return b with { Size = b.Size + new Vector3(w, w, 0) };
        }
    }

    internal override void Draw(WorldView view)
    {
        if (positions.Count < 2 || Color.A <= 0) return;
        var points = new Vector2[positions.Count];
        var along = new float[positions.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = view.ToSurface(World(i));
            // Running length in pixels: points (0,0), (30,40), (30,90) give 0, 50, 100, so the
            // middle one sits at 0.5.
            if (i > 0) along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }
        float total = along[^1];
        // Coinciding points give no length to divide by below.
        if (total <= 0) return;
        var tex = texture ?? Texture.White;
        float v0 = TextureOffset.Y, v1 = TextureScale.Y + TextureOffset.Y;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // A zero-length step has no direction, and normalizing it would give NaN corners.
            if (a == b) continue;
            var dir = Vector2.Normalize(b - a);
            var normal = new Vector2(-dir.Y, dir.X);
            float ta = along[i] / total, tb = along[i + 1] / total;
            // Half the width in pixels, as the normal is applied to both sides: widths 1 to 3 at
            // 0.5 with 50 pixels per unit give 50.
            float wa = (StartWidth + (EndWidth - StartWidth) * ta) * view.PixelsPerUnit / 2f;
            float wb = (StartWidth + (EndWidth - StartWidth) * tb) * view.PixelsPerUnit / 2f;
            float ua = ta * TextureScale.X + TextureOffset.X, ub = tb * TextureScale.X + TextureOffset.X;
            var corners = new Quad(a + normal * wa, b + normal * wb, b - normal * wb, a - normal * wa);
            var uvs = new Quad(new(ua, v0), new(ub, v0), new(ub, v1), new(ua, v1));
            view.Renderer.DrawQuad(tex, corners, uvs, Color);
        }
    }
}
