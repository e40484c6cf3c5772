/*
 * Draws a token's card in memory from nothing but its id, so the same id gives the same pixels.
 * Png fills one buffer with raw RGB rows, compresses it and passes header, pixels and end marker
 * in that order to Chunk, which frames each with its length and a checksum from CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vyr.Tools.WalletService;

/// <summary>A token's picture: a PNG drawn from its id (a framed card in a colour of its own), so no art is shipped.</summary>
public static class TokenArt
{
    public const int Width = 372;
    public const int Height = 520;
    private const int Frame = 12;

    /// <summary>
    /// The CRC-32 remainder of each byte value, low bit first; entry 128 shifts down to 1 in seven
    /// steps and the eighth makes it 0xEDB88320.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    public static byte[] Png(int tokenId)
    {
        // Spread neighbouring ids over the colour wheel.
        uint hue = (uint)tokenId * 2654435761u;
        // Seven bits per channel keep each within 64 to 191; id 1 gives 113, 185, 119.
        byte r = (byte)(64 + (hue & 0x7F)), g = (byte)(64 + ((hue >> 8) & 0x7F)), b = (byte)(64 + ((hue >> 16) & 0x7F));
        var rows = new byte[Height * (1 + Width * 3)];
        int i = 0;
        for (int y = 0; y < Height; y++)
        {
            rows[i++] = 0; // no filter
            for (int x = 0; x < Width; x++)
            {
                bool frame = x < Frame || y < Frame || x >= Width - Frame || y >= Height - Frame;
                float shade = frame ? 1.6f : 0.6f + 0.4f * y / Height;
                rows[i++] = Shade(r, shade);
                rows[i++] = Shade(g, shade);
                rows[i++] = Shade(b, shade);
            }
        }

        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        // Bytes 10 to 12 stay zero: deflate, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposed before the bytes are taken, since closing writes the stream's last block
            // and checksum.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(rows);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>
    /// Capped before the cast: 191 * 1.6 gives 305, which would wrap to 49.
    /// </summary>
    private static byte Shade(byte channel, float factor) => (byte)Math.Min(255, (int)(channel * factor));

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        uint crc = 0xFFFFFFFFu;
        // The checksum covers type and data but not the length.
        foreach (var part in new[] { typeBytes, data })
            foreach (var x in part) crc = CrcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        png.Write(word);
    }
}
