using Duvrane;
using Vyr.Engine;
using Vyr.Frontend;
using Vyr.Tests.Rules;

namespace Vyr.Tests.frontend;

public class DeckFileTests
{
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

        Assert.True(VyrDeckFile.Save(app, serializer, decks));
        var path = Path.Combine(folder.Path, "decks.json");
        Assert.Equal(path, Path.GetFullPath(VyrDeckFile.PathIn(app)));
        var text = File.ReadAllText(path);
        Assert.StartsWith("[\n  {\n    \"name\": \"Bones\",\n    \"cards\": [\n      {\n        \"id\": 101,\n        \"type\": 2,\n        \"amount\": 2\n      },", text);
        Assert.EndsWith("  }\n]\n", text);
        Assert.DoesNotContain("$type", text);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

        var read = VyrDeckFile.Read(AppIn(folder), serializer);
        Assert.Equal(new[] { "Bones", "Empty" }, read.Select(d => d.name));
        Assert.Equal(new[] { (101, 2, 2), (300, 8, 1) }, read[0].cards.Select(e => (e.id, e.type, e.amount)));
        Assert.Empty(read[1].cards);
    }

    [Fact]
    public void NoFileIsAnEmptyList()
    {
        using var folder = new TempFolder();
        Assert.Empty(VyrDeckFile.Read(AppIn(folder), RulesJson.CreatePlayerFileSerializer()));
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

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
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "decks.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(folder.FilePath("decks.json")));
        Assert.Contains(app.Log.RecentLines, l => l.Contains("could not be read") && l.Contains(Path.GetFileName(aside)));

        Assert.True(VyrDeckFile.Save(app, serializer, new List<Deck> { new() { name = "Fresh" } }));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal("Fresh", Assert.Single(VyrDeckFile.Read(app, serializer)).name);
    }

    [Fact]
    public void AWriteThatCannotHappenIsReportedNotClaimed()
    {
        using var folder = new TempFolder();
        folder.Write("taken", "a file where the data folder should be");
        var app = new App { DataFolder = folder.FilePath("taken") };
        app.Log.WriteToConsole = false;

        Assert.False(VyrDeckFile.Save(app, RulesJson.CreatePlayerFileSerializer(), new List<Deck> { new() { name = "Lost" } }));
        Assert.Contains(app.Log.RecentLines, l => l.Contains("could not be saved"));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(folder.FilePath("taken")));
    }
}
