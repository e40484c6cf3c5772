/*
 * Feeds hand-built byte streams to FrameDecoder and checks the frames that come out or the error
 * raised. Frame builds the bytes, and each test gives Push a list to which finished frames are
 * added.
 */
using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

public class FrameDecoderTests
{
    /// <summary>
    /// The length field counts the id as well as the payload: three payload bytes give a length of
    /// 5 and nine bytes in all.
    /// </summary>
    private static byte[] Frame(ushort id, params byte[] payload)
    {
        var w = new WireWriter();
        w.WriteUInt((uint)(payload.Length + 2));
        w.WriteUShort(id);
        w.WriteBytes(payload);
        return w.ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(1000)]
    public void FramesCutAnywhereComeOutWhole(int chunk)
    {
        // The three frames take 9, 6 and 7 bytes, so the small chunks cut through lengths, ids and
        // payloads, while 1000 delivers all 22 bytes in one push.
        var stream = Frame(5, 1, 2, 3).Concat(Frame(6)).Concat(Frame(7, 9)).ToArray();
        var decoder = new FrameDecoder();
        var frames = new List<ReceivedFrame>();
        for (int i = 0; i < stream.Length; i += chunk)
            decoder.Push(stream.AsSpan(i, Math.Min(chunk, stream.Length - i)), frames);
        Assert.Equal(new ushort[] { 5, 6, 7 }, frames.Select(f => f.TypeId));
        Assert.Equal(new byte[] { 1, 2, 3 }, frames[0].Payload);
        Assert.Empty(frames[1].Payload);
        Assert.Equal(new byte[] { 9 }, frames[2].Payload);
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(1u)]
    [InlineData(1024u * 1024 + 1)]
    [InlineData(uint.MaxValue)]
    public void ALengthTooShortForTheIdOrOverOneMebibyteIsAFramingError(uint length)
    {
        // Just the length is pushed, so it must be refused before any payload arrives.
        var w = new WireWriter();
        w.WriteUInt(length);
        var frames = new List<ReceivedFrame>();
        Assert.Throws<WireFormatException>(() => new FrameDecoder().Push(w.WrittenSpan, frames));
    }

    [Fact]
    public void AFrameOfExactlyOneMebibyteIsTaken()
    {
        var payload = new byte[1024 * 1024 - 2];
        var frames = new List<ReceivedFrame>();
        new FrameDecoder().Push(Frame(1, payload), frames);
        Assert.Single(frames);
        Assert.Equal(payload.Length, frames[0].Payload.Length);
    }
}
