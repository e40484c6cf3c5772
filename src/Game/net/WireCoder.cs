using System.Runtime.CompilerServices;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// One pass over a wire record's fields in their wire order that either writes them or reads them back, so each
/// record is described once and its two directions cannot drift apart. The same pass also takes down the values
/// an encoding holds, compares a record with them, or builds a record from them again, so the bytes of values
/// that do not change (a player's deck list) are made and parsed once.
/// </summary>
public readonly struct WireCoder
{
    private enum Mode { Write, Read, Compare, Replay }

    private readonly Mode mode;
    private readonly WireWriter? writer;
    private readonly WireReader? reader;
    // While writing or reading: the values are taken down as they pass. Comparing or replaying: the values kept.
    private readonly KeptEncoding? kept;

    public WireCoder(WireWriter writer) => this.writer = writer;

    public WireCoder(WireReader reader)
    {
        mode = Mode.Read;
        this.reader = reader;
    }

    private WireCoder(Mode mode, WireWriter? writer, WireReader? reader, KeptEncoding kept)
    {
        this.mode = mode;
        this.writer = writer;
        this.reader = reader;
        this.kept = kept;
    }

    private bool Builds => mode is Mode.Read or Mode.Replay;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Int(ref int value)
    {
        switch (mode)
        {
            case Mode.Read: value = reader!.ReadInt(); kept?.Take(value); break;
            case Mode.Replay: value = kept!.NextInt(); break;
            case Mode.Compare: kept!.Compare(value); break;
            default: kept?.Take(value); writer!.WriteInt(value); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Bool(ref bool value)
    {
        switch (mode)
        {
            case Mode.Read: value = reader!.ReadBool(); kept?.Take(value ? 1 : 0); break;
            case Mode.Replay: value = kept!.NextInt() != 0; break;
            case Mode.Compare: kept!.Compare(value ? 1 : 0); break;
            default: kept?.Take(value ? 1 : 0); writer!.WriteBool(value); break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void String(ref string? value)
    {
        switch (mode)
        {
            case Mode.Read: value = reader!.ReadString(); kept?.Take(value); break;
            case Mode.Replay: value = kept!.NextString(); break;
            case Mode.Compare: kept!.Compare(value); break;
            default: kept?.Take(value); writer!.WriteString(value); break;
        }
    }

    public void Identity(ref NetworkIdentity? value)
    {
        // An object's network id, and what an id resolves to, can change under the same bytes: never kept.
        kept?.Refuse();
        if (mode == Mode.Read) value = reader!.ReadIdentity();
        else if (mode == Mode.Write) writer!.WriteIdentity(value);
    }

    /// <summary>A record written in place, never null.</summary>
    public void Record<T>(ref T value, Action<WireCoder, T> code) where T : class, new()
    {
        if (Builds) value = WireRecord<T>.New();
        code(this, value);
    }

    public void Array<T>(ref T[]? items, Action<WireCoder, T> code) where T : class, new()
    {
        int count = Count(items?.Length ?? -1);
        if (Builds)
        {
            items = count < 0 ? null : count == 0 ? [] : new T[count];
            for (int i = 0; i < count; i++) items![i] = Read(code);
            return;
        }
        for (int i = 0; i < count && kept?.Differs != true; i++) code(this, items![i]);
    }

    /// <summary>
    /// An array whose values seldom change (a player's deck list). Written: the bytes of an earlier encoding of
    /// equal values on this thread are copied. Read: bytes equal to those of an earlier read give the records
    /// again from the values that read took down, new records with the same values. Anything else is coded afresh.
    /// </summary>
    public void Unchanging<T>(ref T[]? items, Action<WireCoder, T> code) where T : class, new()
    {
        if (kept != null) Array(ref items, code);
        else if (mode == Mode.Write) WriteUnchanging(ref items, code, writer!);
        else ReadUnchanging(ref items, code, reader!);
    }

    private static void WriteUnchanging<T>(ref T[]? items, Action<WireCoder, T> code, WireWriter writer) where T : class, new()
    {
        var sent = KeptEncodings<T>.Sent;
        for (int i = 0; i < sent.Count; i++)
        {
            var earlier = sent[i];
            earlier.BeginCompare();
            new WireCoder(Mode.Compare, null, null, earlier).Array(ref items, code);
            if (!earlier.Matched) continue;
            writer.WriteBytes(earlier.Bytes);
            return;
        }
        var fresh = sent.Replace();
        int start = writer.Length;
        fresh.BeginTaking();
        new WireCoder(Mode.Write, writer, null, fresh).Array(ref items, code);
        fresh.Keep(writer.WrittenSpan[start..]);
    }

    private static void ReadUnchanging<T>(ref T[]? items, Action<WireCoder, T> code, WireReader reader) where T : class, new()
    {
        var received = KeptEncodings<T>.Received;
        for (int i = 0; i < received.Count; i++)
        {
            var earlier = received[i];
            if (!earlier.Usable || !reader.SkipIfNext(earlier.Bytes)) continue;
            earlier.BeginReplay();
            new WireCoder(Mode.Replay, null, null, earlier).Array(ref items, code);
            return;
        }
        var fresh = received.Replace();
        int start = reader.Mark;
        fresh.BeginTaking();
        new WireCoder(Mode.Read, null, reader, fresh).Array(ref items, code);
        fresh.Keep(reader.BytesSince(start));
    }

    public void Ints(ref int[]? items)
    {
        int count = Count(items?.Length ?? -1);
        if (Builds) items = count < 0 ? null : new int[count];
        for (int i = 0; i < count; i++) Int(ref items![i]);
    }

    public void Strings(ref string?[]? items)
    {
        int count = Count(items?.Length ?? -1);
        if (Builds) items = count < 0 ? null : new string?[count];
        for (int i = 0; i < count; i++) String(ref items![i]);
    }

    /// <summary>A new record of the type, read by its description.</summary>
    public T Read<T>(Action<WireCoder, T> code) where T : class, new()
    {
        var value = WireRecord<T>.New();
        code(this, value);
        return value;
    }

    // An array's count, -1 for a null array: the one written, or the one read.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Count(int written)
    {
        switch (mode)
        {
            case Mode.Read:
                int count = reader!.ReadArrayCount();
                kept?.Take(count);
                return count;
            case Mode.Replay: return kept!.NextInt();
            case Mode.Compare: kept!.Compare(written); return written;
            default: kept?.Take(written); writer!.WriteInt(written); return written;
        }
    }
}
