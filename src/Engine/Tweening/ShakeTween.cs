using System.Numerics;

namespace Vyr.Engine.Tweening;

/// <summary>
/// Shakes an object's local position through random points around where it stood, and ends exactly there.
/// The points come from the tween's own seed, never from the app's global generator, so a shake does not
/// change what the game's random draws give.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly SceneObject obj;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly int seed;
    private Vector3 origin;
    private Vector3[] points = Array.Empty<Vector3>();

    public ShakeTween(App app, SceneObject obj, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
        : base(app, obj, duration, Ease.Linear)
    {
        this.obj = obj;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        this.seed = seed;
    }

    private protected override void Begin()
    {
        origin = obj.LocalPosition;
        var random = new Random(seed);
        // vibrato shakes per second, each one roughly opposite the last; the first and last points are the origin.
        int segments = Math.Max(2, (int)MathF.Round(vibrato * Duration));
        points = new Vector3[segments + 1];
        float angle = random.NextSingle() * 360f;
        for (int i = 1; i < segments; i++)
        {
            float size = fadeOut ? 1f - (float)i / segments : 1f;
            float radians = angle * MathF.PI / 180f;
            points[i] = new Vector3(MathF.Cos(radians) * strength.X, MathF.Sin(radians) * strength.Y, (random.NextSingle() * 2f - 1f) * strength.Z) * size;
            angle += 180f + (random.NextSingle() * 2f - 1f) * randomness;
        }
    }

    private protected override void Render(double local)
    {
        float f = EasedFraction(local);
        if (f >= 1f) { obj.LocalPosition = origin; return; }
        float at = f * (points.Length - 1);
        int i = Math.Min((int)at, points.Length - 2);
        obj.LocalPosition = origin + Vector3.Lerp(points[i], points[i + 1], at - i);
    }
}
