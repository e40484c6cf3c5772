using System.Text;

namespace Vyr.Match.View.Art;

/// <summary>
/// A small generator seeded from a text, so a card's picture comes out the same on every machine and every
/// run (the platform's string hash and random generator make no such promise).
/// </summary>
internal sealed class ArtRandom
{
    private ulong state;

    public ArtRandom(string seedText) => state = Hash(seedText);

    /// <summary>FNV-1a over the UTF-8 bytes, stirred once more so similar names land far apart.</summary>
    public static ulong Hash(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return Mix(h);
    }

    public ulong NextULong()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Range(int minInclusive, int maxExclusive) => minInclusive + (int)(NextULong() % (ulong)Math.Max(1, maxExclusive - minInclusive));

    public bool Chance(float p) => Next() < p;

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
