/*
 * Turns a position and a seed into a repeatable value. Lattice hashes whole-number points, the
 * Value methods blend between neighbouring points, and the Fractal methods add up finer and
 * fainter layers of them. Nothing is stored, so equal arguments give equal results.
 */
namespace Vyr.Match.View.Art;

/// <summary>Smooth value noise from a seed: the rolling ridges, mists and stone grain of the pictures.</summary>
internal static class Noise
{
    public static float Value1D(float x, ulong seed)
    {
        // Floor, not a plain cast, keeps f in range below zero: x = -0.3 gives cell -1 and f =
        // 0.7, where a cast would give cell 0 and a negative f.
        int i = (int)MathF.Floor(x);
        float f = x - i;
        // The weight flattens out at both ends of a cell, so neighbouring cells join without a
        // crease: f = 0.25 gives 0.15625.
        float u = f * f * (3 - 2 * f);
        return Lerp(Lattice(i, 0, seed), Lattice(i + 1, 0, seed), u);
    }

    public static float Value2D(float x, float y, ulong seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float ux = fx * fx * (3 - 2 * fx), uy = fy * fy * (3 - 2 * fy);
        float a = Lattice(ix, iy, seed), b = Lattice(ix + 1, iy, seed);
        float c = Lattice(ix, iy + 1, seed), d = Lattice(ix + 1, iy + 1, seed);
        return Lerp(Lerp(a, b, ux), Lerp(c, d, ux), uy);
    }

    /// <summary>A few octaves of 1D noise in [0, 1).</summary>
    public static float Fractal1D(float x, ulong seed, int octaves = 3)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value1D(x, seed + (ulong)o * 7919UL) * amp;
            norm += amp;
            x *= 2.03f;
            amp *= 0.5f;
        }
        // Three octaves weigh 0.5 + 0.25 + 0.125 = 0.875; dividing by that restores the full
        // range. At least one octave is needed, as zero would divide 0 by 0.
        return sum / norm;
    }

    public static float Fractal2D(float x, float y, ulong seed, int octaves = 3)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value2D(x, y, seed + (ulong)o * 104729UL) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static float Lattice(int x, int y, ulong seed)
    {
        ulong h = seed ^ ((ulong)(uint)x * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)y * 0xC2B2AE3D27D4EB4FUL);
        h = (h ^ (h >> 31)) * 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        // Keeps the top 24 bits, which a float holds exactly, so the result stays below 1.
        return (h >> 40) / (float)(1UL << 24);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
