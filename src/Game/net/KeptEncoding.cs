namespace Duvrane;

/// <summary>
/// The bytes of one encoding and the values it was made from, taken down in the order the record's description
/// visits them (ints, bools and array counts in one list, strings in another). Two walks of one type's
/// description that meet equal values take equal paths and write equal bytes, so equal values are enough to
/// reuse the bytes; the values are copies, so changing the records later cannot make the bytes stale.
/// </summary>
internal sealed class KeptEncoding
{
    private int[] ints = new int[64];
    private string?[] strings = new string?[16];
    private int intCount, stringCount;
    private byte[] bytes = [];
    private int length;
    private int intAt, stringAt;
    private bool usable, refused, comparing, differs;

    /// <summary>True once a comparison has met a value that differs from the kept ones.</summary>
    public bool Differs => comparing && differs;

    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, length);

    /// <summary>Whole, and holding nothing that may change under the same bytes.</summary>
    public bool Usable => usable;

    public void BeginTaking()
    {
        System.Array.Clear(strings, 0, stringCount);
        intCount = stringCount = 0;
        usable = refused = comparing = false;
    }

    public void Take(int value)
    {
        if (intCount == ints.Length) System.Array.Resize(ref ints, ints.Length * 2);
        ints[intCount++] = value;
    }

    public void Take(string? value)
    {
        if (stringCount == strings.Length) System.Array.Resize(ref strings, strings.Length * 2);
        strings[stringCount++] = value;
    }

    /// <summary>What is being taken or compared can never be reused.</summary>
    public void Refuse()
    {
        if (comparing) differs = true;
        else refused = true;
    }

    /// <summary>The encoding was written or read whole; until then a failure leaves nothing to reuse.</summary>
    public void Keep(ReadOnlySpan<byte> written)
    {
        if (bytes.Length < written.Length) bytes = new byte[written.Length];
        written.CopyTo(bytes);
        length = written.Length;
        usable = !refused;
    }

    public void BeginCompare()
    {
        intAt = stringAt = 0;
        comparing = true;
        differs = !usable;
    }

    public void Compare(int value)
    {
        if (!differs && (intAt == intCount || ints[intAt++] != value)) differs = true;
    }

    public void Compare(string? value)
    {
        if (!differs && (stringAt == stringCount || !string.Equals(strings[stringAt++], value))) differs = true;
    }

    public void BeginReplay() => intAt = stringAt = 0;

    public int NextInt() => ints[intAt++];

    public string? NextString() => strings[stringAt++];

    /// <summary>Every kept value was met, and only those.</summary>
    public bool Matched => !differs && intAt == intCount && stringAt == stringCount;
}
