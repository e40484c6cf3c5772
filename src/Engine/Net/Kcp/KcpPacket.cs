using System.Buffers.Binary;

namespace Vyr.Engine.Net.Kcp;

/// <summary>
/// What each datagram starts with: a kind byte, then the conversation id and the connection's token, both chosen
/// at random by the client. Hellos are padded to the size of the server's answer, so answering costs no more
/// bytes than asking.
/// </summary>
internal static class KcpPacket
{
    public const byte Hello = 1;
    public const byte Cookie = 2;
    public const byte Connect = 3;
    public const byte Accept = 4;
    public const byte Data = 5;
    public const byte Ping = 6;
    public const byte Close = 7;

    public const int HeaderSize = 9;
    public const int CookieSize = 16;
    public const int HelloSize = HeaderSize + CookieSize;

    public static byte[] Make(byte kind, uint conv, uint token, ReadOnlySpan<byte> body = default, int size = 0)
    {
        var packet = new byte[Math.Max(size, HeaderSize + body.Length)];
        WriteHeader(packet, kind, conv, token);
        body.CopyTo(packet.AsSpan(HeaderSize));
        return packet;
    }

    public static void WriteHeader(Span<byte> to, byte kind, uint conv, uint token)
    {
        to[0] = kind;
        BinaryPrimitives.WriteUInt32LittleEndian(to[1..], conv);
        BinaryPrimitives.WriteUInt32LittleEndian(to[5..], token);
    }

    public static bool TryRead(ReadOnlySpan<byte> packet, out byte kind, out uint conv, out uint token)
    {
        kind = 0;
        conv = token = 0;
        if (packet.Length < HeaderSize) return false;
        kind = packet[0];
        conv = BinaryPrimitives.ReadUInt32LittleEndian(packet[1..]);
        token = BinaryPrimitives.ReadUInt32LittleEndian(packet[5..]);
        return true;
    }
}
