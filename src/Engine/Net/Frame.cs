using System.Buffers.Binary;

namespace Vyr.Engine.Net;

/// <summary>
/// The framing of every transport: a u32 little-endian length, then that many bytes, of which the first two
/// are the u16 type id and the rest the payload.
/// </summary>
internal static class Frame
{
    public const int HeaderSize = 4;
    public const int IdSize = 2;
    /// <summary>The largest length a frame may announce (type id and payload).</summary>
    public const int MaxLength = 1024 * 1024;

    /// <summary>Appends one frame: the header is reserved first and filled once the payload is written.</summary>
    public static void Write<T>(WireWriter into, T message, ushort typeId)
    {
        int start = into.Length;
        into.WriteUInt(0);
        into.WriteUShort(typeId);
        try
        {
            WireTable.Write(into, message);
        }
        catch
        {
            into.Truncate(start);
            throw;
        }
        int length = into.Length - start - HeaderSize;
        if (length > MaxLength)
        {
            into.Truncate(start);
            throw new WireFormatException($"{typeof(T).Name} of {length} bytes is over the frame limit of {MaxLength}");
        }
        into.Patch(start, (uint)length);
    }
}

/// <summary>One received frame.</summary>
internal readonly record struct ReceivedFrame(ushort TypeId, byte[] Payload);

/// <summary>
/// Cuts a byte stream into frames. Memory grows only with the bytes that actually arrived, never with the
/// length a peer announces; a length over the limit or too short for the type id is a framing error.
/// </summary>
internal sealed class FrameDecoder
{
    private byte[] pending = new byte[256];
    private int count;

    /// <summary>Adds received bytes and returns the frames they complete; throws on a framing error.</summary>
    public void Push(ReadOnlySpan<byte> data, List<ReceivedFrame> frames)
    {
        while (data.Length > 0)
        {
            if (count < Frame.HeaderSize)
            {
                int take = Math.Min(Frame.HeaderSize - count, data.Length);
                Append(data[..take]);
                data = data[take..];
                if (count < Frame.HeaderSize) return;
                CheckLength();
            }
            int total = Frame.HeaderSize + (int)BinaryPrimitives.ReadUInt32LittleEndian(pending);
            int need = total - count;
            int part = Math.Min(need, data.Length);
            Append(data[..part]);
            data = data[part..];
            if (count < total) return;
            ushort id = BinaryPrimitives.ReadUInt16LittleEndian(pending.AsSpan(Frame.HeaderSize));
            frames.Add(new ReceivedFrame(id, pending.AsSpan(Frame.HeaderSize + Frame.IdSize, total - Frame.HeaderSize - Frame.IdSize).ToArray()));
            count = 0;
            if (pending.Length > 64 * 1024) pending = new byte[256];
        }
    }

    private void CheckLength()
    {
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(pending);
        if (length > Frame.MaxLength) throw new WireFormatException($"frame of {length} bytes is over the limit of {Frame.MaxLength}");
        if (length < Frame.IdSize) throw new WireFormatException($"frame of {length} bytes is too short for its type id");
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (count + bytes.Length > pending.Length) Array.Resize(ref pending, Math.Max(pending.Length * 2, count + bytes.Length));
        bytes.CopyTo(pending.AsSpan(count));
        count += bytes.Length;
    }
}
