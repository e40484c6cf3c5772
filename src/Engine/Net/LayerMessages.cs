namespace Vyr.Engine.Net;

/// <summary>Server to client: the connection is authenticated; the client counts as connected from here on.</summary>
internal sealed class WelcomeMessage
{
    public static void Write(WireWriter w, WelcomeMessage m) { }
    public static WelcomeMessage Read(WireReader r) => new();
}

/// <summary>Client to server: the client's scene is loaded; send it the world and its player object.</summary>
internal sealed class ReadyMessage
{
    public static void Write(WireWriter w, ReadyMessage m) { }
    public static ReadyMessage Read(WireReader r) => new();
}

/// <summary>Server to client: a networked object made from a named template, and whether it is the receiver's own player object.</summary>
internal sealed class SpawnMessage
{
    public uint netId;
    public string? template;
    public bool isLocalPlayer;

    public static void Write(WireWriter w, SpawnMessage m)
    {
        w.WriteUInt(m.netId);
        w.WriteString(m.template);
        w.WriteBool(m.isLocalPlayer);
    }

    public static SpawnMessage Read(WireReader r) => new() { netId = r.ReadUInt(), template = r.ReadString(), isLocalPlayer = r.ReadBool() };
}

/// <summary>Server to client: a networked object is gone.</summary>
internal sealed class DestroyMessage
{
    public uint netId;

    public static void Write(WireWriter w, DestroyMessage m) => w.WriteUInt(m.netId);
    public static DestroyMessage Read(WireReader r) => new() { netId = r.ReadUInt() };
}
