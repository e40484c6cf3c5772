using System.Text;

namespace Vyr.Engine.Net;

/// <summary>
/// The one table of wire types: for every type a writer and a reader, and the 16-bit id that frames it.
/// The id is the low 16 bits of FNV-1a-32 over the UTF-8 of the type's full name; two types with one id
/// are refused when the second registers, so a frame's id always names exactly one type.
/// </summary>
public static class WireTable
{
    private static readonly object gate = new();
    private static Dictionary<ushort, WireEntry> byId = new();
    private static Dictionary<Type, WireEntry> byType = new();

    static WireTable()
    {
        Register(WelcomeMessage.Write, WelcomeMessage.Read);
        Register(ReadyMessage.Write, ReadyMessage.Read);
        Register(SpawnMessage.Write, SpawnMessage.Read);
        Register(DestroyMessage.Write, DestroyMessage.Read);
    }

    public static ushort TypeId(string fullName)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(fullName))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return (ushort)(hash & 0xFFFF);
    }

    public static ushort IdOf<T>() => Slot<T>.Entry?.Id ?? throw NotRegistered(typeof(T));

    public static bool IsRegistered<T>() => Slot<T>.Entry != null;

    /// <summary>
    /// Installs the writer and reader of a type. Registering the same type again replaces its pair;
    /// a different type whose name hashes to an id already taken is refused.
    /// </summary>
    public static void Register<T>(Action<WireWriter, T> write, Func<WireReader, T> read)
    {
        ArgumentNullException.ThrowIfNull(write);
        ArgumentNullException.ThrowIfNull(read);
        var type = typeof(T);
        string name = type.FullName ?? throw new ArgumentException($"{type} has no full name to derive an id from");
        ushort id = TypeId(name);
        lock (gate)
        {
            if (byId.TryGetValue(id, out var taken) && taken.Type != type)
                throw new InvalidOperationException($"Wire type {name} has the id {id} that {taken.Type.FullName} already holds; rename one of them.");
            var entry = new WireEntry(type, id, (w, v) => write(w, (T)v), r => read(r)!);
            byId = new Dictionary<ushort, WireEntry>(byId) { [id] = entry };
            byType = new Dictionary<Type, WireEntry>(byType) { [type] = entry };
            Slot<T>.Write = write;
            Slot<T>.Read = read;
            Slot<T>.Entry = entry;
        }
    }

    public static void Write<T>(WireWriter writer, T value) => (Slot<T>.Write ?? throw NotRegistered(typeof(T)))(writer, value);

    public static T Read<T>(WireReader reader) => (Slot<T>.Read ?? throw NotRegistered(typeof(T)))(reader);

    internal static bool TryGet(ushort id, out WireEntry entry) => byId.TryGetValue(id, out entry!);

    internal static WireEntry EntryOf<T>() => Slot<T>.Entry ?? throw NotRegistered(typeof(T));

    private static InvalidOperationException NotRegistered(Type type) =>
        new($"{type.FullName} is not registered in the wire table.");

    private static class Slot<T>
    {
        public static Action<WireWriter, T>? Write;
        public static Func<WireReader, T>? Read;
        public static WireEntry? Entry;
    }
}

/// <summary>One registered wire type, untyped for the receive path.</summary>
internal sealed record WireEntry(Type Type, ushort Id, Action<WireWriter, object> Write, Func<WireReader, object> Read)
{
    public string Name => Type.Name;
}
