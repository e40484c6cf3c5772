using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Duvrane;

/// <summary>The plain shapes the demo match scene is drawn with: a white square and a soft disc, tinted by their renderers.</summary>
internal static class DemoMatchArt
{
    private const int Size = 64;

    /// <summary>A square of one unit, painted once per app.</summary>
    public static Sprite Square(App app) => app.GetOrCreate(() => new SquareSprite(Sprite.Create(Paint(_ => 1f, "demo-square"), Size))).Sprite;

    /// <summary>A disc of one unit that fades towards its rim.</summary>
    public static Sprite Disc(App app) =>
        app.GetOrCreate(() => new DiscSprite(Sprite.Create(Paint(d => Math.Clamp((1f - d) * 3f, 0f, 1f), "demo-disc"), Size))).Sprite;

    /// <summary>A tinted sprite object under a parent, sized in world units.</summary>
    public static SpriteRenderer Shape(SceneObject parent, string name, Sprite sprite, Color color, Vector2 size, string layer, int order)
    {
        var obj = new SceneObject(parent.App, name, parent) { LocalScale = new Vector3(size, 1f) };
        return obj.AddComponent(new SpriteRenderer { Sprite = sprite, Color = color, SortingLayerName = layer, SortingOrder = order });
    }

    // White pixels whose alpha is a function of the distance from the centre (0 at the centre, 1 at the edge's middle).
    private static Texture Paint(Func<float, float> alpha, string name)
    {
        var pixels = new Color[Size * Size];
        float half = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                pixels[y * Size + x] = Color.White.WithAlpha(alpha(d));
            }
        return Texture.FromPixels(Size, Size, pixels, name);
    }

    // Per-app holders, so each app paints its shapes once.
    private sealed record SquareSprite(Sprite Sprite);
    private sealed record DiscSprite(Sprite Sprite);
}
