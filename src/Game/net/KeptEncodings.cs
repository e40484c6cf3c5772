namespace Duvrane;

/// <summary>
/// The last few encodings of arrays of one record type, per thread (the codec runs on whichever thread sends or
/// receives, and tests run several apps side by side), those sent apart from those received: a match has two
/// players, each with a deck list of its own.
/// </summary>
internal sealed class KeptEncodings<T>
{
    private const int Size = 4;

    [ThreadStatic] private static KeptEncodings<T>? sent, received;

    private readonly List<KeptEncoding> all = new(Size);
    private int next;

    public static KeptEncodings<T> Sent => sent ??= new KeptEncodings<T>();

    public static KeptEncodings<T> Received => received ??= new KeptEncodings<T>();

    public int Count => all.Count;

    public KeptEncoding this[int index] => all[index];

    /// <summary>A slot for a new encoding: a fresh one while there is room, then the oldest.</summary>
    public KeptEncoding Replace()
    {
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
