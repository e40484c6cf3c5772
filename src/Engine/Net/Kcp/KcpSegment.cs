/*
 * Keeps one segment's header fields as plain mutable state and writes them little-endian into a
 * buffer the caller owns; the payload and the retransmission fields stay out of that output.
 */
using System.Buffers.Binary;

namespace Vyr.Engine.Net.Kcp;

/// <summary>One protocol segment: the 24-byte header and its data, with the sender's retransmission state.</summary>
internal sealed class KcpSegment
{
    public const int HeaderSize = 24;

    public const byte Push = 81;
    public const byte Ack = 82;
    public const byte WindowAsk = 83;
    public const byte WindowTell = 84;

    public uint Conv;
    public byte Cmd;
    public byte Frg;
    public ushort Wnd;
    public uint Ts;
    public uint Sn;
    public uint Una;
    public byte[] Data = [];

    // Sender side only.
    public uint ResendAt;
    public uint Rto;
    public int FastAck;
    public int Xmit;

    /// <summary>
    /// Fills bytes 0 to 23, so a span shorter than HeaderSize makes a write throw. The length comes
    /// from the caller and Data is not consulted, so the two must be kept in step outside.
    /// </summary>
    public void WriteHeader(Span<byte> to, int length)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(to, Conv);
        to[4] = Cmd;
        to[5] = Frg;
        BinaryPrimitives.WriteUInt16LittleEndian(to[6..], Wnd);
        BinaryPrimitives.WriteUInt32LittleEndian(to[8..], Ts);
        BinaryPrimitives.WriteUInt32LittleEndian(to[12..], Sn);
        BinaryPrimitives.WriteUInt32LittleEndian(to[16..], Una);
        BinaryPrimitives.WriteUInt32LittleEndian(to[20..], (uint)length);
    }
}
