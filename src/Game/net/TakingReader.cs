using System.Runtime.CompilerServices;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Reads a record's fields into new records and takes down every value it reads, so equal bytes can be rebuilt from them.</summary>
internal struct TakingReader(WireReader reader, KeptEncoding kept) : IWireCoder<TakingReader>, IWirePass
{
    private readonly WireReader reader = reader;
    private readonly KeptEncoding kept = kept;

    readonly bool IWirePass.Builds => true;

    readonly bool IWirePass.Stopped => false;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly int IWirePass.Count(int written)
    {
        int count = reader.ReadArrayCount();
        kept.Take(count);
        return count;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Int(ref int value) => kept.Take(value = reader.ReadInt());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Bool(ref bool value) => kept.Take((value = reader.ReadBool()) ? 1 : 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void String(ref string? value) => kept.Take(value = reader.ReadString());

    // An object's network id, and what an id resolves to, can change under the same bytes: never kept.
    public readonly void Identity(ref NetworkIdentity? value)
    {
        kept.Refuse();
        value = reader.ReadIdentity();
    }

    public void Record<T>(ref T value, WireCoding<TakingReader, T> code) where T : class, new() => WirePasses.Record(ref this, ref value, code);

    public void Array<T>(ref T[]? items, WireCoding<TakingReader, T> code) where T : class, new() => WirePasses.Array(ref this, ref items, code);

    public void Unchanging<T>(ref T[]? items, WireCoding<TakingReader, T> code) where T : class, new() => Array(ref items, code);

    public void Ints(ref int[]? items) => WirePasses.Ints(ref this, ref items);

    public void Strings(ref string?[]? items) => WirePasses.Strings(ref this, ref items);
}
