/*
 * Codes an array that may repeat by reusing an earlier encoding of it. Write looks through the
 * sent encodings for one whose values equal the array's; Read looks through the received ones for
 * one whose bytes come next. When none fits, both code the array in full and offer the result to
 * later calls. Install has to run first for the element type.
 */
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// The description of a record type whose arrays are coded as unchanging, as each of the coders that reuse bytes
/// runs it, and the reuse itself: the codec installs the description for each such type.
/// </summary>
internal static class UnchangingCodes<T> where T : class, new()
{
    private static WireCoding<ComparingCoder, T>? compare;
    private static WireCoding<TakingWriter, T>? write;
    private static WireCoding<ReplayingCoder, T>? replay;
    private static WireCoding<TakingReader, T>? read;

    public static void Install(WireCoding<ComparingCoder, T> compare, WireCoding<TakingWriter, T> write,
        WireCoding<ReplayingCoder, T> replay, WireCoding<TakingReader, T> read)
    {
        UnchangingCodes<T>.compare = compare;
        UnchangingCodes<T>.write = write;
        UnchangingCodes<T>.replay = replay;
        UnchangingCodes<T>.read = read;
    }

    public static void Write(ref T[]? items, WireWriter writer)
    {
        var sent = KeptEncodings<T>.Sent;
        for (int i = 0; i < sent.Count; i++)
        {
            var earlier = sent[i];
            earlier.BeginCompare();
            new ComparingCoder(earlier).Array(ref items, compare ?? throw NotInstalled());
            if (!earlier.Matched) continue;
            // The values matched, so these are the bytes a full write would give, and the
            // receiving end sees no difference.
            writer.WriteBytes(earlier.Bytes);
            return;
        }
        var fresh = sent.Replace();
        int start = writer.Length;
        fresh.BeginTaking();
        new TakingWriter(writer, fresh).Array(ref items, write ?? throw NotInstalled());
        // Keeps this array's bytes alone: with a length of 40 before the write and 65 after it,
        // the slice from 40 to 65.
        fresh.Keep(writer.WrittenSpan[start..]);
    }

    public static void Read(ref T[]? items, WireReader reader)
    {
        var received = KeptEncodings<T>.Received;
        for (int i = 0; i < received.Count; i++)
        {
            var earlier = received[i];
            // A match also moves the reader past the bytes, so the replay below takes its values
            // from the kept encoding and not from the reader.
            if (!earlier.Usable || !reader.SkipIfNext(earlier.Bytes)) continue;
            earlier.BeginReplay();
            new ReplayingCoder(earlier).Array(ref items, replay ?? throw NotInstalled());
            return;
        }
        var fresh = received.Replace();
        int start = reader.Mark;
        fresh.BeginTaking();
        new TakingReader(reader, fresh).Array(ref items, read ?? throw NotInstalled());
        fresh.Keep(reader.BytesSince(start));
    }

    private static InvalidOperationException NotInstalled() => new($"{typeof(T).Name} has no description installed for unchanging arrays.");
}
