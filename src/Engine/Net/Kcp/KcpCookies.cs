using System.Net;
using System.Security.Cryptography;

namespace Vyr.Engine.Net.Kcp;

/// <summary>
/// The server's answer to a hello: a keyed hash of the asker's address, its conversation and token and the current
/// time slot. The server keeps nothing per hello; a connect must bring back the cookie sent to that same address.
/// </summary>
internal sealed class KcpCookies
{
    private const long SlotMs = 10_000;

    private readonly byte[] key = RandomNumberGenerator.GetBytes(32);

    public byte[] For(EndPoint from, uint conv, uint token, long nowMs) => Make(from, conv, token, nowMs / SlotMs);

    /// <summary>True for a cookie made for this address, conversation and token in this time slot or the one before.</summary>
    public bool Check(EndPoint from, uint conv, uint token, ReadOnlySpan<byte> cookie, long nowMs)
    {
        long slot = nowMs / SlotMs;
        return CryptographicOperations.FixedTimeEquals(cookie, Make(from, conv, token, slot))
            || CryptographicOperations.FixedTimeEquals(cookie, Make(from, conv, token, slot - 1));
    }

    private byte[] Make(EndPoint from, uint conv, uint token, long slot)
    {
        var text = System.Text.Encoding.UTF8.GetBytes($"{from}|{conv}|{token}|{slot}");
        return HMACSHA256.HashData(key, text)[..KcpPacket.CookieSize];
    }
}
