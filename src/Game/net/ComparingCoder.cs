/*
 * Runs a record through the same coding calls as other wire coders, but passes each value to the
 * kept encoding for comparison. The outcome lives in kept, and Stopped reports it so that a pass
 * can end early.
 */
using System.Runtime.CompilerServices;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Compares a record's fields with the values an earlier encoding took down, stopping at the first that differs.</summary>
internal struct ComparingCoder(KeptEncoding kept) : IWireCoder<ComparingCoder>, IWirePass
{
    private readonly KeptEncoding kept = kept;

    readonly bool IWirePass.Builds => false;

    readonly bool IWirePass.Stopped => kept.Differs;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly int IWirePass.Count(int written)
    {
        // The length is compared as a value of its own, then returned unchanged for the walk over
        // the elements.
        kept.Compare(written);
        return written;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Int(ref int value) => kept.Compare(value);

    /// <summary>
    /// Compared as the number 1 or 0, so the earlier encoding must have taken booleans down the
    /// same way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Bool(ref bool value) => kept.Compare(value ? 1 : 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void String(ref string? value) => kept.Compare(value);

    /// <summary>
    /// An identity is not compared: any value, even null, makes kept refuse.
    /// </summary>
    public readonly void Identity(ref NetworkIdentity? value) => kept.Refuse();

    public void Record<T>(ref T value, WireCoding<ComparingCoder, T> code) where T : class, new() => code(ref this, value);

    public void Array<T>(ref T[]? items, WireCoding<ComparingCoder, T> code) where T : class, new() => WirePasses.Array(ref this, ref items, code);

    /// <summary>
    /// Gets no shortcut here: the elements are compared as in any other array.
    /// </summary>
    public void Unchanging<T>(ref T[]? items, WireCoding<ComparingCoder, T> code) where T : class, new() => Array(ref items, code);

    public void Ints(ref int[]? items) => WirePasses.Ints(ref this, ref items);

    public void Strings(ref string?[]? items) => WirePasses.Strings(ref this, ref items);
}
