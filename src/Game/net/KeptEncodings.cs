namespace Duvrane;

/// <summary>
/// The last few encodings of arrays of one record type, per thread (the codec runs on whichever thread sends,
/// and tests run several apps side by side): a match has two players, each with a deck list of its own.
/// </summary>
internal static class KeptEncodings<T>
{
    private const int Size = 4;

    [ThreadStatic] private static List<KeptEncoding>? kept;
    [ThreadStatic] private static int next;

    public static List<KeptEncoding> All => kept ??= new List<KeptEncoding>(Size);

    /// <summary>A slot for a new encoding: a fresh one while there is room, then the oldest.</summary>
    public static KeptEncoding Replace()
    {
        var all = All;
        if (all.Count < Size)
        {
            all.Add(new KeptEncoding());
            return all[^1];
        }
        var oldest = all[next];
        next = (next + 1) % Size;
        return oldest;
    }
}
