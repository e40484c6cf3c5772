namespace Duvrane;

/// <summary>Shuffles lists with a generator of its own, seeded unpredictably once per process.</summary>
public static class ListShuffle
{
    private static readonly Random Generator = new();

    /// <summary>Fisher-Yates from the end, in place.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k;
            // Apps of one process may run on several threads (tests); the generator is shared.
            lock (Generator) k = Generator.Next(n) % n;
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
