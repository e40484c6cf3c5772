using System.Buffers;
using System.Buffers.Binary;
using System.Text.Unicode;

namespace Vyr.Engine.Net;

/// <summary>
/// Appends values to a growing byte buffer in the wire encoding: little-endian integers, one-byte bools,
/// strings with a u16 length prefix, arrays with an int count, object references as u32 network ids.
/// </summary>
public sealed class WireWriter
{
    /// <summary>A string's UTF-8 form must stay below this many bytes.</summary>
    public const int MaxStringBytes = 32768;

    private byte[] buffer;
    private int length;

    public WireWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    /// <summary>Where warnings of the writer go (a reference to an object that has no network id yet).</summary>
    public Log? Log { get; set; }

    public int Length => length;

    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    /// <summary>The bytes written so far, valid until the next write or <see cref="Clear"/>.</summary>
    public ReadOnlyMemory<byte> WrittenMemory => buffer.AsMemory(0, length);

    public byte[] ToArray() => WrittenSpan.ToArray();

    public void Clear() => length = 0;

    /// <summary>Drops everything written after the given length (a message whose writing failed).</summary>
    internal void Truncate(int newLength) => length = newLength;

    internal void Patch(int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(at, 4), value);

    private Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length) Grow(count);
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }

    // Apart from Reserve so that the writes stay small enough to be inlined.
    private void Grow(int count)
    {
        long wanted = Math.Max((long)buffer.Length * 2, (long)length + count);
        if (wanted > Array.MaxLength) throw new WireFormatException("message too large to write");
        Array.Resize(ref buffer, (int)wanted);
    }

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteUShort(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Reserve(2), value);

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteUInt(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);

    public void WriteBytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    /// <summary>Null is the prefix 0; otherwise the prefix is the UTF-8 byte count plus one, then the bytes.</summary>
    public void WriteString(string? value)
    {
        if (value == null) { WriteUShort(0); return; }
        // Every UTF-16 unit takes at least one UTF-8 byte, so a string this long can only be over the limit.
        if (value.Length >= MaxStringBytes) throw TooLong($"{value.Length} UTF-16 units");
        // Transcoded once, straight behind its prefix; the prefix is filled in once the byte count is known and
        // nothing counts as written until then, so a refused string leaves the buffer as it was.
        int start = length;
        if (start + 2 + value.Length * 3 > buffer.Length) Grow(2 + value.Length * 3);
        var status = Utf8.FromUtf16(value, buffer.AsSpan(start + 2), out _, out int count, replaceInvalidSequences: false);
        if (status != OperationStatus.Done) throw new WireFormatException("string is not valid Unicode");
        if (count >= MaxStringBytes) throw TooLong($"{count} UTF-8 bytes");
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(start), (ushort)(count + 1));
        length = start + 2 + count;
    }

    private static WireFormatException TooLong(string size) =>
        new($"string of {size} is too long (limit {MaxStringBytes - 1} UTF-8 bytes)");

    /// <summary>No object, or one that no longer exists, is 0. An object not yet given an id is 0 too, with a warning.</summary>
    public void WriteIdentity(NetworkIdentity? identity)
    {
        if (identity == null || identity.IsDestroyed) { WriteUInt(0); return; }
        if (identity.NetId == 0) Log?.Warning($"{identity.SceneObject.Name} has no network id yet; sent as no object");
        WriteUInt(identity.NetId);
    }

    /// <summary>Null is the count -1; otherwise the count, then each element.</summary>
    public void WriteArray<T>(T[]? items, Action<WireWriter, T> writeItem)
    {
        if (items == null) { WriteInt(-1); return; }
        WriteInt(items.Length);
        foreach (var item in items) writeItem(this, item);
    }
}
