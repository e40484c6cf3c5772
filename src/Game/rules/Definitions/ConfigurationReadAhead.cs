using Vyr.Engine;

namespace Duvrane;

/// <summary>
/// The configuration resources of one folder read on a worker thread while the program waits for something else
/// (the server's first scene switch). The next load of that folder takes what was read, provided the texts are still
/// the ones read; anything else (another folder, a changed text, a read that failed) is read again as usual.
/// </summary>
internal static class ConfigurationReadAhead
{
    internal static readonly string[] Names = { "game_properties", "game_zones", "player_stats", "card_types", "keywords", "card_library" };

    private static readonly object gate = new();
    private static Pending? pending;

    /// <summary>What the six resources held, parsed in the order a load reads them.</summary>
    internal sealed record Read(string?[] Texts, GameProperties? Properties, List<GameZoneType>? Zones, List<DefinitionStat>? Stats,
        List<CardType>? Types, List<Keyword>? Keywords, List<CardSet>? Sets);

    private sealed record Pending(string Root, string Folder, Task<Read> Work);

    public static void Start(Resources resources, string folder)
    {
        var root = Path.GetFullPath(resources.Root);
        var work = Task.Run(() => ReadAll(resources, folder));
        lock (gate) pending = new Pending(root, folder, work);
    }

    /// <summary>What was read ahead for this folder when its texts are unchanged, else null; taken once.</summary>
    public static Read? Take(Resources resources, string folder)
    {
        Pending? mine;
        lock (gate)
        {
            mine = pending;
            if (mine == null || mine.Folder != folder || mine.Root != Path.GetFullPath(resources.Root)) return null;
            pending = null;
        }
        try
        {
            var read = mine.Work.GetAwaiter().GetResult();
            return Texts(resources, folder).SequenceEqual(read.Texts) ? read : null;
        }
        catch (Exception e) when (e is ConfigurationException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Read ReadAll(Resources resources, string folder)
    {
        var serializer = RulesJson.CreateConfigurationSerializer();
        var texts = Texts(resources, folder);
        T? Parse<T>(int i)
        {
            var source = $"resource \"{Prefix(folder) + Names[i]}\"";
            return RulesJson.Read<T>(serializer, texts[i] ?? throw new ConfigurationException(source, "does not exist"), source);
        }
        return new Read(texts, Parse<GameProperties>(0), Parse<List<GameZoneType>>(1), Parse<List<DefinitionStat>>(2),
            Parse<List<CardType>>(3), Parse<List<Keyword>>(4), Parse<List<CardSet>>(5));
    }

    private static string?[] Texts(Resources resources, string folder) => Names.Select(n => resources.LoadText(Prefix(folder) + n)).ToArray();

    internal static string Prefix(string folder) => folder.Length == 0 ? "" : folder + "/";
}
