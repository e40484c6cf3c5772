namespace Vyr.Tests.Net;

/// <summary>
/// Seeded frames for flooding a server: whole sample messages, samples with flipped, cut or added bytes,
/// random type ids, broken lengths and plain noise; some frames come in two pieces.
/// </summary>
public sealed class FrameFuzzer
{
    private readonly Random random;
    private readonly (ushort id, byte[] payload)[] samples;

    public FrameFuzzer(int seed, WireSamples source)
    {
        random = new Random(seed);
        samples = source.Messages().Select(m => (WireBytes.IdOf(m.message.GetType()), WireBytes.Encode(m.message))).ToArray();
    }

    public int Next(int min, int max) => random.Next(min, max);

    /// <summary>One frame, as the chunks it is written in.</summary>
    public IEnumerable<byte[]> Frame()
    {
        var (id, payload) = samples[random.Next(samples.Length)];
        int kind = random.Next(100);
        if (kind < 30) return [RawPeer.Framed(id, payload)];
        if (kind < 50)
        {
            var flipped = (byte[])payload.Clone();
            for (int i = random.Next(1, 4); i > 0 && flipped.Length > 0; i--) flipped[random.Next(flipped.Length)] ^= (byte)random.Next(1, 256);
            return [RawPeer.Framed(id, flipped)];
        }
        if (kind < 60) return [RawPeer.Framed(id, payload.AsSpan(0, random.Next(payload.Length + 1)))];
        if (kind < 70) return [RawPeer.Framed(id, [.. payload, .. Noise(random.Next(1, 9))])];
        if (kind < 80) return [RawPeer.Framed((ushort)random.Next(65536), Noise(random.Next(65)))];
        if (kind < 85)
        {
            var frame = RawPeer.Framed(id, payload);
            BitConverter.TryWriteBytes(frame.AsSpan(0, 4), random.Next(2) == 0 ? random.Next(0, 2) : random.Next(1024 * 1024 + 1, int.MaxValue));
            return [frame];
        }
        if (kind < 90) return [Noise(random.Next(1, 33))];
        var whole = RawPeer.Framed(id, payload);
        int split = random.Next(1, whole.Length);
        return [whole[..split], whole[split..]];
    }

    private byte[] Noise(int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
