using Duvrane;
using Newtonsoft.Json;
using Vyr.Engine;

namespace Vyr.Frontend;

/// <summary>The player's deck file "decks.json" in the data folder: the one store of the player's decks.</summary>
public static class VyrDeckFile
{
    public const string FileName = "decks.json";

    public static string PathIn(App app) => app.DataFolder + "/" + FileName;

    /// <summary>
    /// The decks of the file; an empty list when there is none. A file that cannot be read or holds a deck without
    /// a name or a card list is moved aside (never overwritten later) and reported; the list is then empty.
    /// </summary>
    public static List<Deck> Read(App app, JsonSerializer serializer)
    {
        var path = PathIn(app);
        if (!File.Exists(path)) return new List<Deck>();
        string source = $"deck file \"{path}\"";
        try
        {
            var decks = RulesJson.Read<List<Deck>>(serializer, File.ReadAllText(path), source) ?? new List<Deck>();
            if (decks.Any(d => d.name == null || d.cards == null))
                throw new ConfigurationException(source, "a deck has no name or no card list");
            return decks;
        }
        catch (Exception e) when (e is ConfigurationException or IOException or UnauthorizedAccessException)
        {
            try
            {
                var aside = Vyr.Engine.AtomicFile.MoveAside(path);
                app.Log.Error($"The decks could not be read ({e.Message}); the file is kept as {aside} and the deck list starts empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                app.Log.Error($"The decks could not be read ({e.Message}) nor the file moved aside ({moveError.Message}); the deck list starts empty.");
            }
            return new List<Deck>();
        }
    }
}
