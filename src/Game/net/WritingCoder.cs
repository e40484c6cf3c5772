/*
 * Passes each value straight to one WireWriter, so the order of calls is the order on the wire.
 * Builds and Stopped are both false, so the walks in WirePasses visit all of the caller's elements
 * and replace none. Those walks call back into this coder for the count and the values.
 */
using System.Runtime.CompilerServices;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Writes a record's fields into a frame buffer.</summary>
internal struct WritingCoder(WireWriter writer) : IWireCoder<WritingCoder>, IWirePass
{
    private readonly WireWriter writer = writer;

    readonly bool IWirePass.Builds => false;

    readonly bool IWirePass.Stopped => false;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly int IWirePass.Count(int written)
    {
        // A null array arrives as -1 and writes only that number; an array of three writes 3, then
        // its elements.
        writer.WriteInt(written);
        return written;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Int(ref int value) => writer.WriteInt(value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Bool(ref bool value) => writer.WriteBool(value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void String(ref string? value) => writer.WriteString(value);

    public readonly void Identity(ref NetworkIdentity? value) => writer.WriteIdentity(value);

    /// <summary>
    /// No null marker is written, so value must not be null.
    /// </summary>
    public void Record<T>(ref T value, WireCoding<WritingCoder, T> code) where T : class, new() => code(ref this, value);

    public void Array<T>(ref T[]? items, WireCoding<WritingCoder, T> code) where T : class, new() => WirePasses.Array(ref this, ref items, code);

    public readonly void Unchanging<T>(ref T[]? items, WireCoding<WritingCoder, T> code) where T : class, new() =>
        UnchangingCodes<T>.Write(ref items, writer);

    public void Ints(ref int[]? items) => WirePasses.Ints(ref this, ref items);

    public void Strings(ref string?[]? items) => WirePasses.Strings(ref this, ref items);
}
