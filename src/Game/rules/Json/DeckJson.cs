namespace Duvrane;

/// <summary>
/// Decks as JSON: the player's deck file (a list of decks) and the default deck resource (one deck). These
/// are the player's own data, so they never choose a class: "$type" and the other reserved keys are refused.
/// </summary>
public static class DeckJson
{
    /// <summary>One deck; null for a JSON null.</summary>
    public static Deck? ReadDeck(string text, string source) => Read<Deck>(text, source);

    /// <summary>A list of decks; null for a JSON null.</summary>
    public static List<Deck>? ReadDeckList(string text, string source) => Read<List<Deck>>(text, source);

    private static T? Read<T>(string text, string source) => RulesJson.Read<T>(RulesJson.CreatePlayerFileSerializer(), text, source);
}
