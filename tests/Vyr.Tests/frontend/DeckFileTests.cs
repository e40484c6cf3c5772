/*
 * Checks how the player's deck file is written, read, shared between the full game and the demo,
 * and rescued when it is broken. The tests run against real files: a TempFolder serves as the data
 * folder, an App points at it, and VyrDeckFile saves or reads decks.json there. AppIn gives a bare
 * app for the plain file cases, while GameIn also loads a shipped configuration, which decides the
 * decks that app lists. Results are checked in the file itself, in the lists read back and in the
 * app's recent log lines.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Frontend;
using Vyr.Tests.Rules;

namespace Vyr.Tests.Frontend;

public class DeckFileTests
{
    /// <summary>
    /// Silences the console without losing the messages: later tests still find the reported lines
    /// in app.Log.RecentLines.
    /// </summary>
    private static App AppIn(TempFolder folder)
    {
        var app = new App { DataFolder = folder.Path };
        app.Log.WriteToConsole = false;
        return app;
    }

    [Fact]
    public void SavedDecksReadBackInOrderAsPrettyJsonWithOneLineEnd()
    {
        using var folder = new TempFolder();
        var app = AppIn(folder);
        var serializer = RulesJson.CreatePlayerFileSerializer();
        var decks = new List<Deck>
        {
            new() { name = "Bones", cards = { new DeckEntry { id = 101, type = 2, amount = 2 }, new DeckEntry { id = 300, type = 8, amount = 1 } } },
            new() { name = "Empty" },
        };

        // Save answers with a bool, so a caller can tell a written file from a failed one; the
        // failing side is checked in AWriteThatCannotHappenIsReportedNotClaimed.
        Assert.True(VyrDeckFile.Save(app, serializer, decks));
        var path = Path.Combine(folder.Path, "decks.json");
        Assert.Equal(path, Path.GetFullPath(VyrDeckFile.PathIn(app)));
        var text = File.ReadAllText(path);
        // The text is compared with bare \n and two-space indents, so a writer that used the
        // platform's line ends would fail here on Windows.
        Assert.StartsWith("[\n  {\n    \"name\": \"Bones\",\n    \"cards\": [\n      {\n        \"id\": 101,\n        \"type\": 2,\n        \"amount\": 2\n      },", text);
        Assert.EndsWith("  }\n]\n", text);
        Assert.DoesNotContain("$type", text);
        // No .tmp file may be left beside the deck file once Save has returned.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

        // A second app on the same folder does the reading, so the decks must come from disk and
        // not from anything the first app holds.
        var read = VyrDeckFile.Read(AppIn(folder), serializer);
        Assert.Equal(new[] { "Bones", "Empty" }, read.Select(d => d.name));
        Assert.Equal(new[] { (101, 2, 2), (300, 8, 1) }, read[0].cards.Select(e => (e.id, e.type, e.amount)));
        Assert.Empty(read[1].cards);
    }

    /// <summary>An app with the shipped configuration of the game, or of the demo, loaded.</summary>
    private static App GameIn(TempFolder folder, bool demo)
    {
        var app = AppIn(folder);
        app.Resources = new Resources(RulesFixture.ShippedFolder);
        // The demo switch comes before Initialize, so that the demo's configuration is the one the
        // GameManager starts with. Initialize runs inside app.Enter() because GameManager.Instance
        // belongs to the app that is entered, and these tests keep two apps side by side.
        if (demo) DemoScenes.UseDemoConfiguration(app);
        using (app.Enter()) GameManager.Instance.Initialize();
        return app;
    }

    /// <summary>
    /// The id and type decide which game can play the deck: the theory below uses card 101 of type
    /// 2 for the full game and card 801 of type 0 for the demo.
    /// </summary>
    private static Deck Of(string name, int id, int type) => new() { name = name, cards = { new DeckEntry { id = id, type = type, amount = 2 } } };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachGameListsOnlyTheDecksItCanPlayAndItsSaveKeepsTheOthersDecksAsTheyAreOnDisk(bool demoSaves)
    {
        using var folder = new TempFolder();
        var serializer = RulesJson.CreatePlayerFileSerializer();
        var saver = GameIn(folder, demoSaves);
        var other = GameIn(folder, !demoSaves);
        // Own and Theirs swap with the theory's argument. When the demo saves, Own("Mine") holds
        // card 801 and Theirs("Theirs A") holds card 101; when the full game saves it is the other
        // way round.
        Deck Own(string name) => demoSaves ? Of(name, 801, 0) : Of(name, 101, 2);
        Deck Theirs(string name) => demoSaves ? Of(name, 101, 2) : Of(name, 801, 0);
        // Write puts the list on disk as given, without an app to filter or merge it, so one file
        // can start with decks of both games.
        VyrDeckFile.Write(VyrDeckFile.PathIn(saver), RulesJson.CreatePlayerFileSerializer(), new List<Deck> { Theirs("Theirs A"), Own("Mine"), Theirs("Theirs B") });

        var mine = VyrDeckFile.Read(saver, serializer);
        Assert.Equal(new[] { "Mine" }, mine.Select(d => d.name));
        Assert.Equal(new[] { "Theirs A", "Theirs B" }, VyrDeckFile.Read(other, serializer).Select(d => d.name));

        // The other game changes its decks after this one read the file; this one's save keeps them as they now are.
        VyrDeckFile.Write(VyrDeckFile.PathIn(saver), RulesJson.CreatePlayerFileSerializer(), new List<Deck> { Own("Mine"), Theirs("Theirs C") });
        mine.Add(Own("Mine too"));
        Assert.True(VyrDeckFile.Save(saver, serializer, mine));

        // DeckJson reads the raw list with no app involved, so the decks of both games show up
        // together.
        var onDisk = DeckJson.ReadDeckList(File.ReadAllText(VyrDeckFile.PathIn(saver)), "deck file")!;
        // The saver's decks come first and the other game's follow. "Theirs A" and "Theirs B" are
        // gone because Save takes the other game's decks from the file as it stands at that
        // moment, not from the earlier read.
        Assert.Equal(new[] { "Mine", "Mine too", "Theirs C" }, onDisk.Select(d => d.name));
        Assert.Equal(2, onDisk[2].cards.Single().amount);
        Assert.Equal(new[] { "Theirs C" }, VyrDeckFile.Read(other, serializer).Select(d => d.name));
        Assert.Equal(new[] { "Mine", "Mine too" }, VyrDeckFile.Read(saver, serializer).Select(d => d.name));
    }

    [Fact]
    public void EachGameKeepsItsOwnChosenDeck()
    {
        using var folder = new TempFolder();
        var game = GameIn(folder, demo: false);
        var demo = GameIn(folder, demo: true);
        // Both apps share one data folder, so the setting's name is what keeps the two choices
        // apart.
        Assert.Equal(GameManager.DefaultDeckSetting, game.Get<GameManager>()!.ChosenDeckSetting);
        Assert.NotEqual(GameManager.DefaultDeckSetting, demo.Get<GameManager>()!.ChosenDeckSetting);
    }

    [Fact]
    public void NoFileIsAnEmptyList()
    {
        using var folder = new TempFolder();
        Assert.Empty(VyrDeckFile.Read(AppIn(folder), RulesJson.CreatePlayerFileSerializer()));
        // Reading must not create the file either: the folder stays empty.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// The four contents fail in different ways: JSON cut off in the middle, an object where a list
    /// belongs, a $type property that tries to pick a class, and text where a card id needs a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("[{\"name\": \"Half\", \"cards\": [")]
    [InlineData("{\"name\": \"Not a list\"}")]
    [InlineData("[{\"$type\": \"Duvrane.Deck\", \"name\": \"Chooses a class\"}]")]
    [InlineData("[{\"name\": \"Bad\", \"cards\": [{\"id\": \"one\"}]}]")]
    public void AnUnreadableFileIsMovedAsideReportedAndKeptThroughTheNextSave(string content)
    {
        using var folder = new TempFolder();
        folder.Write("decks.json", content);
        var app = AppIn(folder);
        var serializer = RulesJson.CreatePlayerFileSerializer();

        Assert.Empty(VyrDeckFile.Read(app, serializer));
        // Assert.Single also proves that one read sets aside exactly one copy; the wildcard covers
        // the part of the name that varies.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "decks.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(folder.FilePath("decks.json")));
        Assert.Contains(app.Log.RecentLines, l => l.Contains("could not be read") && l.Contains(Path.GetFileName(aside)));

        // Saving after the rescue starts a fresh decks.json and must leave the copy set aside
        // untouched.
        Assert.True(VyrDeckFile.Save(app, serializer, new List<Deck> { new() { name = "Fresh" } }));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal("Fresh", Assert.Single(VyrDeckFile.Read(app, serializer)).name);
    }

    [Fact]
    public void AWriteThatCannotHappenIsReportedNotClaimed()
    {
        using var folder = new TempFolder();
        folder.Write("taken", "a file where the data folder should be");
        // The data folder's path names an existing file, so no deck file can be created beneath it
        // and the write has to fail.
        var app = new App { DataFolder = folder.FilePath("taken") };
        app.Log.WriteToConsole = false;

        Assert.False(VyrDeckFile.Save(app, RulesJson.CreatePlayerFileSerializer(), new List<Deck> { new() { name = "Lost" } }));
        Assert.Contains(app.Log.RecentLines, l => l.Contains("could not be saved"));
        // The failed save may not replace or damage the file that stood in its way.
        Assert.Equal("a file where the data folder should be", File.ReadAllText(folder.FilePath("taken")));
    }
}
