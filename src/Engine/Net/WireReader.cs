using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vyr.Engine.Net;

/// <summary>
/// Takes values of the wire encoding from a received payload. Every read checks the bytes left first and
/// throws <see cref="WireFormatException"/> when they do not suffice; nothing is allocated from a count
/// that the bytes left do not bound.
/// </summary>
public sealed class WireReader
{
    private readonly byte[] buffer;
    private readonly int end;
    private int position;

    public WireReader(byte[] buffer) : this(buffer, 0, buffer.Length) { }

    public WireReader(byte[] buffer, int offset, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (offset + count > buffer.Length) throw new ArgumentOutOfRangeException(nameof(count));
        this.buffer = buffer;
        position = offset;
        end = offset + count;
    }

    /// <summary>Reads the bytes where they lie; only memory that is not an array's is copied first.</summary>
    public WireReader(ReadOnlyMemory<byte> bytes)
    {
        var segment = MemoryMarshal.TryGetArray(bytes, out var lying) ? lying : new ArraySegment<byte>(bytes.ToArray());
        buffer = segment.Array!;
        position = segment.Offset;
        end = segment.Offset + segment.Count;
    }

    /// <summary>Turns a network id into the object this process knows by it; an unknown id gives no object.</summary>
    public Func<uint, NetworkIdentity?>? Resolve { get; set; }

    public int Remaining => end - position;

    private ReadOnlySpan<byte> Take(int count, string what)
    {
        if (Remaining < count) throw TooShort(count, what);
        var span = new ReadOnlySpan<byte>(buffer, position, count);
        position += count;
        return span;
    }

    // Apart from the reads so that they stay small enough to be inlined.
    private WireFormatException TooShort(int count, string what) => new($"{what} needs {count} bytes, {Remaining} left");

    public byte ReadByte() => Take(1, "byte")[0];

    /// <summary>Any non-zero byte is true.</summary>
    public bool ReadBool() => Take(1, "bool")[0] != 0;

    public ushort ReadUShort() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, "u16"));

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4, "int"));

    public uint ReadUInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, "u32"));

    public string? ReadString()
    {
        ushort prefix = ReadUShort();
        if (prefix == 0) return null;
        if (prefix > WireWriter.MaxStringBytes) throw new WireFormatException($"string prefix {prefix} is over {WireWriter.MaxStringBytes}");
        return WireStrings.Decode(Take(prefix - 1, "string"));
    }

    public NetworkIdentity? ReadIdentity()
    {
        uint id = ReadUInt();
        return id == 0 ? null : Resolve?.Invoke(id);
    }

    /// <summary>A negative count is a null array; a count above the bytes left fails before anything is allocated.</summary>
    public T[]? ReadArray<T>(Func<WireReader, T> readItem)
    {
        int count = ReadArrayCount();
        if (count < 0) return null;
        var items = count == 0 ? [] : new T[count];
        for (int i = 0; i < count; i++) items[i] = readItem(this);
        return items;
    }

    /// <summary>An array's element count, -1 for a null array; a count above the bytes left fails.</summary>
    public int ReadArrayCount()
    {
        int count = ReadInt();
        if (count < 0) return -1;
        if (count > Remaining) throw new WireFormatException($"array count {count} is over the {Remaining} bytes left");
        return count;
    }

    /// <summary>Where the next read starts, for <see cref="BytesSince"/>.</summary>
    public int Mark => position;

    /// <summary>The bytes read since the mark was taken.</summary>
    public ReadOnlySpan<byte> BytesSince(int mark) => new(buffer, mark, position - mark);

    /// <summary>Moves past the given bytes when they are exactly the next ones; otherwise reads nothing.</summary>
    public bool SkipIfNext(ReadOnlySpan<byte> bytes)
    {
        if (Remaining < bytes.Length || !bytes.SequenceEqual(new ReadOnlySpan<byte>(buffer, position, bytes.Length))) return false;
        position += bytes.Length;
        return true;
    }

    /// <summary>A message must be read to its last byte; anything left over means writer and reader disagree.</summary>
    public void EnsureEnd()
    {
        if (Remaining != 0) throw new WireFormatException($"{Remaining} bytes left over after the message");
    }
}
