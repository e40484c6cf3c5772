using Duvrane;
using Newtonsoft.Json;
using Vyr.Engine;

namespace Vyr.Frontend;

/// <summary>
/// The player's deck file "decks.json" in the data folder: the one store of the player's decks, a pretty JSON
/// array of decks rewritten whole on every save. The game and the demo share it, each listing only the decks its
/// configuration can play and writing the other's back as they are on disk. A file that cannot be read is moved
/// aside and reported; if it cannot even be moved aside, this run never writes over it.
/// </summary>
public static class VyrDeckFile
{
    public const string FileName = "decks.json";

    public static string PathIn(App app) => app.DataFolder + "/" + FileName;

    /// <summary>
    /// The decks of the file that the app's configuration can play; an empty list when there is none. A file that
    /// cannot be read or holds a deck without a name or a card list is moved aside (never overwritten later) and
    /// reported; the list is then empty.
    /// </summary>
    public static List<Deck> Read(App app, JsonSerializer serializer) => Read(app, serializer, out _);

    /// <summary>As <see cref="Read(App, JsonSerializer)"/>; <paramref name="problem"/> tells the player what happened to a file that could not be read.</summary>
    public static List<Deck> Read(App app, JsonSerializer serializer, out string? problem) =>
        ReadAll(app, serializer, out problem).FindAll(d => Playable(app, d));

    private static List<Deck> ReadAll(App app, JsonSerializer serializer, out string? problem)
    {
        problem = null;
        var path = PathIn(app);
        Vyr.Engine.AtomicFile.RemoveStaleTemporaries(path);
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
                problem = $"Your deck file could not be read. It is kept as {aside}, and you start with no decks.";
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Guard(app).Untouchable = true;
                app.Log.Error($"The decks could not be read ({e.Message}) nor the file moved aside ({moveError.Message}); the deck list starts empty and the file is left as it is.");
                problem = $"Your deck file {path} could not be read. It is left as it is and no deck is saved over it in this run.";
            }
            return new List<Deck>();
        }
    }

    /// <summary>
    /// Writes the app's deck list followed by the decks of the file that the app cannot play, read again just
    /// before, replacing the file only once the new text is complete. False, with the reason in the log, when it
    /// could not be written or the file is one this run could not read nor move aside.
    /// </summary>
    public static bool Save(App app, JsonSerializer serializer, List<Deck> decks)
    {
        var path = PathIn(app);
        // Reading again may find the file unreadable and not even movable aside.
        var others = Guard(app).Untouchable ? new List<Deck>() : ReadAll(app, serializer, out _).FindAll(d => !Playable(app, d));
        if (Guard(app).Untouchable)
        {
            app.Log.Error($"The decks were not saved: {path} could not be read nor moved aside, so it is left as it is.");
            return false;
        }
        try
        {
            Write(path, serializer, decks.Concat(others).ToList());
            return true;
        }
        catch (Exception e) when (e is ConfigurationException or IOException or UnauthorizedAccessException)
        {
            app.Log.Error($"The decks could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    // Without a configuration there is nothing to tell the games' decks apart by.
    private static bool Playable(App app, Deck deck) => app.Get<GameManager>() is not { } game || game.CanPlay(deck);

    /// <summary>Writes a deck list to a deck file at that path, replacing it only once the new text is complete.</summary>
    public static void Write(string path, JsonSerializer serializer, List<Deck> decks) =>
        Vyr.Engine.AtomicFile.WriteAllText(path, RulesJson.Write(serializer, decks, $"deck file \"{path}\""));

    private static FileGuard Guard(App app) => app.GetOrCreate(() => new FileGuard());

    // Per app, so two apps in one test process keep their own answer.
    private sealed class FileGuard
    {
        public bool Untouchable;
    }
}
