using Vyr.Engine;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// One pass over a wire record's fields in their wire order that either writes them or reads them back, so each
/// record is described once and its two directions cannot drift apart.
/// </summary>
public sealed class WireCoder
{
    private readonly WireWriter? writer;
    private readonly WireReader? reader;

    public WireCoder(WireWriter writer) => this.writer = writer;

    public WireCoder(WireReader reader) => this.reader = reader;

    public void Int(ref int value)
    {
        if (reader != null) value = reader.ReadInt();
        else writer!.WriteInt(value);
    }

    public void Bool(ref bool value)
    {
        if (reader != null) value = reader.ReadBool();
        else writer!.WriteBool(value);
    }

    public void String(ref string? value)
    {
        if (reader != null) value = reader.ReadString();
        else writer!.WriteString(value);
    }

    public void Identity(ref NetworkIdentity? value)
    {
        if (reader != null) value = reader.ReadIdentity();
        else writer!.WriteIdentity(value);
    }

    /// <summary>A record written in place, never null.</summary>
    public void Record<T>(ref T value, Action<WireCoder, T> code) where T : class, new()
    {
        if (reader != null) value = new T();
        code(this, value);
    }

    public void Array<T>(ref T[]? items, Action<WireCoder, T> code) where T : class, new()
    {
        if (reader != null) items = reader.ReadArray(_ => Read(code));
        else writer!.WriteArray(items, (_, item) => code(this, item));
    }

    public void Ints(ref int[]? items)
    {
        if (reader != null) items = reader.ReadArray(r => r.ReadInt());
        else writer!.WriteArray(items, (w, item) => w.WriteInt(item));
    }

    public void Strings(ref string?[]? items)
    {
        if (reader != null) items = reader.ReadArray(r => r.ReadString());
        else writer!.WriteArray(items, (w, item) => w.WriteString(item));
    }

    /// <summary>A new record of the type, read by its description.</summary>
    public T Read<T>(Action<WireCoder, T> code) where T : class, new()
    {
        var value = new T();
        code(this, value);
        return value;
    }
}
