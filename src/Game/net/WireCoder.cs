using Vyr.Engine;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// One pass over a wire record's fields in their wire order that either writes them or reads them back, so each
/// record is described once and its two directions cannot drift apart. The same pass also takes down the values
/// an encoding was made from, or compares a record with them, so an encoding is reused only for equal values.
/// </summary>
public readonly struct WireCoder
{
    private readonly WireWriter? writer;
    private readonly WireReader? reader;
    // With a writer: the values are taken down as they are written; without one they are only compared.
    private readonly KeptEncoding? kept;

    public WireCoder(WireWriter writer) => this.writer = writer;

    public WireCoder(WireReader reader) => this.reader = reader;

    private WireCoder(WireWriter? writer, KeptEncoding kept)
    {
        this.writer = writer;
        this.kept = kept;
    }

    public void Int(ref int value)
    {
        if (reader != null) value = reader.ReadInt();
        else Value(value);
    }

    public void Bool(ref bool value)
    {
        if (reader != null) { value = reader.ReadBool(); return; }
        if (writer == null) { kept!.Compare(value ? 1 : 0); return; }
        kept?.Take(value ? 1 : 0);
        writer.WriteBool(value);
    }

    public void String(ref string? value)
    {
        if (reader != null) { value = reader.ReadString(); return; }
        if (writer == null) { kept!.Compare(value); return; }
        kept?.Take(value);
        writer.WriteString(value);
    }

    public void Identity(ref NetworkIdentity? value)
    {
        if (reader != null) { value = reader.ReadIdentity(); return; }
        // An object's network id can change under the same record, so nothing that holds a reference is reused.
        kept?.Refuse();
        writer?.WriteIdentity(value);
    }

    /// <summary>A record written in place, never null.</summary>
    public void Record<T>(ref T value, Action<WireCoder, T> code) where T : class, new()
    {
        if (reader != null) value = new T();
        code(this, value);
    }

    public void Array<T>(ref T[]? items, Action<WireCoder, T> code) where T : class, new()
    {
        if (reader != null)
        {
            int count = reader.ReadArrayCount();
            items = count < 0 ? null : count == 0 ? [] : new T[count];
            for (int i = 0; i < count; i++) items![i] = Read(code);
            return;
        }
        Value(items?.Length ?? -1);
        if (items == null) return;
        foreach (var item in items)
        {
            if (kept?.Differs == true) return;
            code(this, item);
        }
    }

    /// <summary>
    /// An array whose values seldom change (a player's deck list): its bytes are copied from an earlier encoding
    /// of equal values on this thread, and encoded afresh whenever any value differs.
    /// </summary>
    public void Unchanging<T>(ref T[]? items, Action<WireCoder, T> code) where T : class, new()
    {
        if (writer == null || kept != null) { Array(ref items, code); return; }
        foreach (var earlier in KeptEncodings<T>.All)
        {
            earlier.BeginCompare();
            new WireCoder(null, earlier).Array(ref items, code);
            if (!earlier.Matched) continue;
            writer.WriteBytes(earlier.Bytes);
            return;
        }
        var fresh = KeptEncodings<T>.Replace();
        int start = writer.Length;
        fresh.BeginTaking();
        new WireCoder(writer, fresh).Array(ref items, code);
        fresh.Keep(writer.WrittenSpan[start..]);
    }

    public void Ints(ref int[]? items)
    {
        if (reader != null) { items = reader.ReadArray(r => r.ReadInt()); return; }
        Value(items?.Length ?? -1);
        foreach (int item in items ?? []) Value(item);
    }

    public void Strings(ref string?[]? items)
    {
        if (reader != null) { items = reader.ReadArray(r => r.ReadString()); return; }
        Value(items?.Length ?? -1);
        for (int i = 0; i < (items?.Length ?? 0); i++) String(ref items![i]);
    }

    /// <summary>A new record of the type, read by its description.</summary>
    public T Read<T>(Action<WireCoder, T> code) where T : class, new()
    {
        var value = new T();
        code(this, value);
        return value;
    }

    // An int, a bool or an array count.
    private void Value(int value)
    {
        if (writer == null) { kept!.Compare(value); return; }
        kept?.Take(value);
        writer.WriteInt(value);
    }
}
