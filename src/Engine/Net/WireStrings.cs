using System.Buffers.Binary;
using System.Text;

namespace Vyr.Engine.Net;

/// <summary>
/// Decodes the wire's strict UTF-8. Snapshots repeat the same short names, stat names and property texts in
/// every message, so short strings are kept per thread, each beside its bytes, and equal bytes give back the
/// string already made (strings never change, so sharing one is safe). The table has a fixed size and a new
/// string simply takes its slot, so a peer sending ever new strings costs no more than decoding them.
/// </summary>
internal static class WireStrings
{
    /// <summary>Longer strings (chat lines, addresses) are decoded every time.</summary>
    public const int MaxKeptBytes = 64;
    private const int Slots = 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    [ThreadStatic] private static Kept?[]? kept;

    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) return "";
        if (bytes.Length > MaxKeptBytes) return Strict(bytes);
        var table = kept ??= new Kept?[Slots];
        int slot = Slot(bytes);
        if (table[slot] is { } hit && bytes.SequenceEqual(hit.Bytes)) return hit.Text;
        string text = Strict(bytes);
        table[slot] = new Kept(bytes.ToArray(), text);
        return text;
    }

    // A quick mix of the bytes, eight at a time: a poor spread only costs a decode, never a wrong string.
    private static int Slot(ReadOnlySpan<byte> bytes)
    {
        ulong hash = (ulong)bytes.Length * 0x9E3779B97F4A7C15;
        while (bytes.Length >= 8)
        {
            hash = (hash ^ BinaryPrimitives.ReadUInt64LittleEndian(bytes)) * 0x100000001B3;
            bytes = bytes[8..];
        }
        ulong tail = 0;
        for (int i = 0; i < bytes.Length; i++) tail |= (ulong)bytes[i] << (8 * i);
        hash = (hash ^ tail) * 0x9E3779B97F4A7C15;
        return (int)(hash >> 54);
    }

    private static string Strict(ReadOnlySpan<byte> bytes)
    {
        try { return Utf8.GetString(bytes); }
        catch (DecoderFallbackException e) { throw new WireFormatException("string is not valid UTF-8", e); }
    }

    private sealed record Kept(byte[] Bytes, string Text);
}
