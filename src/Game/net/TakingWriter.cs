/*
 * Encodes a record to the wire while copying the same values into a KeptEncoding. A description
 * calls these methods field by field, and arrays go through WirePasses with this struct passed by
 * ref, so one writer and one list of values cover the whole tree. UnchangingCodes runs such a pass
 * between BeginTaking and Keep.
 */
using System.Runtime.CompilerServices;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Writes a record's fields and takes down every value it writes, so the bytes can be reused.</summary>
internal struct TakingWriter(WireWriter writer, KeptEncoding kept) : IWireCoder<TakingWriter>, IWirePass
{
    private readonly WireWriter writer = writer;
    private readonly KeptEncoding kept = kept;

    readonly bool IWirePass.Builds => false;

    readonly bool IWirePass.Stopped => false;

    /// <summary>
    /// A writing pass already knows the length, so it takes down and writes the count it is given
    /// and returns it unchanged; TakingReader gets its count from the wire instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly int IWirePass.Count(int written)
    {
        kept.Take(written);
        writer.WriteInt(written);
        return written;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Int(ref int value)
    {
        kept.Take(value);
        writer.WriteInt(value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Bool(ref bool value)
    {
        kept.Take(value ? 1 : 0);
        writer.WriteBool(value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void String(ref string? value)
    {
        kept.Take(value);
        writer.WriteString(value);
    }

    // An object's network id, and what an id resolves to, can change under the same bytes: never kept.
    public readonly void Identity(ref NetworkIdentity? value)
    {
        kept.Refuse();
        writer.WriteIdentity(value);
    }

    /// <summary>
    /// Writes the nested fields in place with no presence marker, and the descriptions dereference
    /// the record, so value must not be null.
    /// </summary>
    public void Record<T>(ref T value, WireCoding<TakingWriter, T> code) where T : class, new() => code(ref this, value);

    public void Array<T>(ref T[]? items, WireCoding<TakingWriter, T> code) where T : class, new() => WirePasses.Array(ref this, ref items, code);

    public void Unchanging<T>(ref T[]? items, WireCoding<TakingWriter, T> code) where T : class, new() => Array(ref items, code);

    public void Ints(ref int[]? items) => WirePasses.Ints(ref this, ref items);

    public void Strings(ref string?[]? items) => WirePasses.Strings(ref this, ref items);
}
