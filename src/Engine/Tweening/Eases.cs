/*
 * Evaluate clamps the progress, then picks one formula by ease; Linear and undefined values return
 * the clamped progress unchanged. Nothing is stored between calls.
 */
namespace Vyr.Engine.Tweening;

/// <summary>The ease functions: progress in [0, 1] to eased progress (0 at 0, 1 at 1; the Back eases overshoot between).</summary>
public static class Eases
{
    /// <summary>
    /// With this value InBack dips to about -0.1 and OutBack peaks at about 1.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The two halves meet at 0.5; at t = 0.75 the second gives 1 - 0.5 * 0.5 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2);
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, so the larger constant keeps the
                    // overshoot near 0.1.
                    const float c = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? Pow(2f * t, 2) * ((c + 1f) * 2f * t - c) / 2f
                        : (Pow(2f * t - 2f, 2) * ((c + 1f) * (2f * t - 2f) + c) + 2f) / 2f;
                }
            case Ease.OutBounce: return OutBounce(t);
            default: return t;
        }
    }

    /// <summary>
    /// Any n other than 2 cubes x; callers pass only 2 or 3.
    /// </summary>
    private static float Pow(float x, int n) => n == 2 ? x * x : x * x * x;

    private static float OutBounce(float t)
    {
        // Four parabolas that meet at 1. Each later one shifts t to its own lowest point: t = 0.5
        // becomes about -0.045 and gives about 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
