using Newtonsoft.Json;
using Vyr.Engine;

namespace Duvrane;

/// <summary>Every definition a match is played with, loaded from the six configuration resources.</summary>
public class GameConfiguration
{
    public GameProperties properties = new();
    public List<GameZoneType> gameZones = new();
    /// <summary>Player stat definitions; the items are <see cref="PlayerStat"/>.</summary>
    public List<DefinitionStat> playerStats = new();
    public List<CardType> cardTypes = new();
    public List<Keyword> keywords = new();
    public List<CardSet> cardSets = new();
    /// <summary>Every library card: the cards of the card sets in order, and those added while the program runs.</summary>
    public List<Card> cards = new();

    private readonly JsonSerializer serializer = RulesJson.CreateConfigurationSerializer();

    /// <summary>Loads the six text resources of a resource folder, in order; stops with an error at the first that fails.</summary>
    public void LoadGameConfigurationAtRuntime(Resources? resources = null, string folder = "")
    {
        resources ??= App.Current.Resources;
        if (ConfigurationReadAhead.Take(resources, folder) is { } read)
        {
            Apply(read);
            return;
        }
        string prefix = ConfigurationReadAhead.Prefix(folder);
        var loadedProperties = LoadResource<GameProperties>(resources, prefix + "game_properties");
        if (loadedProperties != null) properties = loadedProperties;
        gameZones = LoadResource<List<GameZoneType>>(resources, prefix + "game_zones") ?? gameZones;
        playerStats = LoadResource<List<DefinitionStat>>(resources, prefix + "player_stats") ?? playerStats;
        cardTypes = LoadResource<List<CardType>>(resources, prefix + "card_types") ?? cardTypes;
        keywords = LoadResource<List<Keyword>>(resources, prefix + "keywords") ?? keywords;
        var sets = LoadResource<List<CardSet>>(resources, prefix + "card_library");
        if (sets == null) return;
        cards.Clear();
        cardSets = sets;
        foreach (var set in sets) cards.AddRange(set.cards);
    }

    /// <summary>
    /// Starts reading a resource folder's configuration on a worker thread; the next load of that folder in this
    /// process takes it when the texts are unchanged. The dedicated server calls it while its first scene waits.
    /// </summary>
    public static void ReadAhead(Resources resources, string folder = "") => ConfigurationReadAhead.Start(resources, folder);

    private void Apply(ConfigurationReadAhead.Read read)
    {
        if (read.Properties != null) properties = read.Properties;
        gameZones = read.Zones ?? gameZones;
        playerStats = read.Stats ?? playerStats;
        cardTypes = read.Types ?? cardTypes;
        keywords = read.Keywords ?? keywords;
        if (read.Sets == null) return;
        cards.Clear();
        cardSets = read.Sets;
        foreach (var set in read.Sets) cards.AddRange(set.cards);
    }

    /// <summary>
    /// Loads the six files of a folder; a missing file keeps its member. Unlike the resource loader it sets the
    /// id counters from the ids read, and it leaves the flat card list alone.
    /// </summary>
    public void LoadGameConfiguration(string path)
    {
        var loadedProperties = LoadJSONFile<GameProperties>(path + "/game_properties.json");
        if (loadedProperties != null) properties = loadedProperties;

        gameZones = LoadJSONFile<List<GameZoneType>>(path + "/game_zones.json") ?? gameZones;
        if (gameZones.Count > 0) GameZoneType.currentId = gameZones.Max(z => z.id) + 1;

        playerStats = LoadJSONFile<List<DefinitionStat>>(path + "/player_stats.json") ?? playerStats;
        if (playerStats.Count > 0) PlayerStat.currentId = playerStats.Max(s => s.id) + 1;

        cardTypes = LoadJSONFile<List<CardType>>(path + "/card_types.json") ?? cardTypes;
        if (cardTypes.Count > 0) CardType.currentId = cardTypes.Max(t => t.id) + 1;
        var cardStats = cardTypes.SelectMany(t => t.stats).ToList();
        if (cardStats.Count > 0) CardStat.currentId = cardStats.Max(s => s.id) + 1;

        keywords = LoadJSONFile<List<Keyword>>(path + "/keywords.json") ?? keywords;
        if (keywords.Count > 0) Keyword.currentId = keywords.Max(k => k.id) + 1;

        cardSets = LoadJSONFile<List<CardSet>>(path + "/card_library.json") ?? cardSets;
        var libraryCards = cardSets.SelectMany(s => s.cards).ToList();
        Card.currentId = libraryCards.Count > 0 ? libraryCards.Max(c => c.id) + 1 : 0;
    }

    /// <summary>Does nothing: the program reads its configuration and never writes it.</summary>
    public void SaveGameConfiguration(string path) { }

    /// <summary>Does nothing: the program reads its configuration and never writes it.</summary>
    public void SaveGameConfigurationAs() { }

    /// <summary>Parses a text with the configuration's serializer; null for a JSON null, an error for anything that is not the format.</summary>
    public T? LoadJSONString<T>(string json, string source = "JSON text") => RulesJson.Read<T>(serializer, json, source);

    /// <summary>As <see cref="LoadJSONString{T}"/> on a file's whole text; null when the file does not exist.</summary>
    public T? LoadJSONFile<T>(string path)
    {
        if (!File.Exists(path)) return default;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ConfigurationException($"file \"{path}\"", "cannot be read: " + e.Message, e); }
        return RulesJson.Read<T>(serializer, text, $"file \"{path}\"");
    }

    /// <summary>Writes a value as pretty JSON with one line break at the end, replacing the file only once the new text is complete.</summary>
    public void SaveJSONFile<T>(string path, T data)
    {
        var source = $"file \"{path}\"";
        RulesJson.WriteFile(path, RulesJson.Write(serializer, data, source), source);
    }

    /// <summary>The first library card with that id, or null.</summary>
    public Card? GetCard(int id) => cards.Find(c => c.id == id);

    public int GetNumCards() => cards.Count;

    /// <summary>The first zone definition with that name, or null.</summary>
    public GameZoneType? GetZone(string name) => gameZones.Find(z => z.name == name);

    /// <summary>The first zone definition with that id, or null.</summary>
    public GameZoneType? GetZone(int id) => gameZones.Find(z => z.id == id);

    /// <summary>The first card type with that id, or null.</summary>
    public CardType? GetCardType(int id) => cardTypes.Find(t => t.id == id);

    /// <summary>The first card type with that name, or null.</summary>
    public CardType? GetCardType(string name) => cardTypes.Find(t => t.name == name);

    /// <summary>The first card set with that name, or null.</summary>
    public CardSet? GetCardSet(string name) => cardSets.Find(s => s.name == name);

    private T? LoadResource<T>(Resources resources, string name)
    {
        var source = $"resource \"{name}\"";
        var text = resources.LoadText(name) ?? throw new ConfigurationException(source, "does not exist");
        return RulesJson.Read<T>(serializer, text, source);
    }
}
