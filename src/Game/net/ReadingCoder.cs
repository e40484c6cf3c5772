/*
 * Decodes a payload by running a record's coding description with this coder: each primitive call
 * overwrites the referenced field with the reader's next value, while records and arrays go
 * through WirePasses, which gets this coder by reference. The calls pass no field name or tag, so
 * a description must visit fields in the order they were written.
 */
using System.Runtime.CompilerServices;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Reads a record's fields from a received payload into new records.</summary>
internal struct ReadingCoder(WireReader reader) : IWireCoder<ReadingCoder>, IWirePass
{
    private readonly WireReader reader = reader;

    readonly bool IWirePass.Builds => true;

    readonly bool IWirePass.Stopped => false;

    /// <summary>
    /// Ignores the count passed in; the length comes from the payload through the reader's
    /// array-count read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    readonly int IWirePass.Count(int written) => reader.ReadArrayCount();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Int(ref int value) => value = reader.ReadInt();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void Bool(ref bool value) => value = reader.ReadBool();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly void String(ref string? value) => value = reader.ReadString();

    public readonly void Identity(ref NetworkIdentity? value) => value = reader.ReadIdentity();

    public void Record<T>(ref T value, WireCoding<ReadingCoder, T> code) where T : class, new() => WirePasses.Record(ref this, ref value, code);

    public void Array<T>(ref T[]? items, WireCoding<ReadingCoder, T> code) where T : class, new() => WirePasses.Array(ref this, ref items, code);

    /// <summary>
    /// Unlike Array, this bypasses WirePasses and leaves the code argument unused: UnchangingCodes
    /// gets the reader directly and fills the array.
    /// </summary>
    public readonly void Unchanging<T>(ref T[]? items, WireCoding<ReadingCoder, T> code) where T : class, new() =>
        UnchangingCodes<T>.Read(ref items, reader);

    public void Ints(ref int[]? items) => WirePasses.Ints(ref this, ref items);

    public void Strings(ref string?[]? items) => WirePasses.Strings(ref this, ref items);

    /// <summary>A new record of the type, read by its description.</summary>
    public T Read<T>(WireCoding<ReadingCoder, T> code) where T : class, new() => WirePasses.Read(ref this, code);
}
