using System.Runtime.CompilerServices;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Builds new records from the values an earlier read took down, in the order it took them.</summary>
internal struct ReplayingCoder(KeptEncoding kept) : IWireCoder<ReplayingCoder>, IWirePass
{
    private readonly KeptEncoding kept = kept;

    readonly bool IWirePass.Builds => true;

    readonly bool IWirePass.Stopped => false;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly int IWirePass.Count(int written) => kept.NextInt();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Int(ref int value) => value = kept.NextInt();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Bool(ref bool value) => value = kept.NextInt() != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void String(ref string? value) => value = kept.NextString();

    // Encodings holding an object reference are never kept, so a replay never meets one.
    public readonly void Identity(ref NetworkIdentity? value) { }

    public void Record<T>(ref T value, WireCoding<ReplayingCoder, T> code) where T : class, new() => WirePasses.Record(ref this, ref value, code);

    public void Array<T>(ref T[]? items, WireCoding<ReplayingCoder, T> code) where T : class, new() => WirePasses.Array(ref this, ref items, code);

    public void Unchanging<T>(ref T[]? items, WireCoding<ReplayingCoder, T> code) where T : class, new() => Array(ref items, code);

    public void Ints(ref int[]? items) => WirePasses.Ints(ref this, ref items);

    public void Strings(ref string?[]? items) => WirePasses.Strings(ref this, ref items);
}
