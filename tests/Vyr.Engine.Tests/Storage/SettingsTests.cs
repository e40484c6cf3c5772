/*
 * Checks how Settings stores typed values, when it writes them and how it treats a damaged file.
 * The tests work in a TempFolder and usually read back through a second app, because the first
 * would answer from memory. Changes stay in memory until Save, the end of a Step or Quit writes
 * them out.
 */
namespace Vyr.Engine.Tests.Storage;

public class SettingsTests
{
    [Fact]
    public void ValuesAreReadBackByAnotherAppSharingTheFolder()
    {
        using var folder = new TempFolder();
        var first = folder.NewApp();
        first.Settings.SetInt("default_deck", 3);
        first.Settings.SetFloat("volume", 0.75f);
        // JSON has no number for infinity, so this value needs a form of its own in the file.
        first.Settings.SetFloat("far", float.PositiveInfinity);
        first.Settings.SetString("USERNAME", "anna \"the\" player");
        first.Settings.SetInt("kind", 1);
        first.Settings.SetString("kind", "now a string");
        first.Settings.SetString("gone", "x");
        first.Settings.DeleteKey("gone");
        Assert.True(first.Settings.Save());

        var second = folder.NewApp().Settings;
        Assert.Equal(3, second.GetInt("default_deck"));
        Assert.Equal(0.75f, second.GetFloat("volume"));
        Assert.Equal(float.PositiveInfinity, second.GetFloat("far"));
        Assert.Equal("anna \"the\" player", second.GetString("USERNAME"));
        // A key holds one value of one type: setting the string replaced the int 1, so GetInt
        // falls back to its default.
        Assert.Equal(-1, second.GetInt("kind", -1));
        Assert.Equal("now a string", second.GetString("kind"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal("fallback", second.GetString("missing", "fallback"));

        second.DeleteAll();
        second.Save();
        Assert.False(folder.NewApp().Settings.HasKey("default_deck"));
    }

    [Fact]
    public void ChangesReachTheDiskAtTheEndOfTheFrameAndWhenTheAppQuits()
    {
        using var folder = new TempFolder();
        var app = folder.NewApp();
        app.Settings.SetInt("a", 1);
        // Setting a value alone does not touch the disk.
        Assert.False(File.Exists(folder.File(Settings.FileName)));
        app.Step();
        Assert.False(app.Settings.HasUnsavedChanges);
        Assert.Equal(1, folder.NewApp().Settings.GetInt("a"));

        app.Settings.SetInt("a", 2);
        // No step runs after the second change, so the file still holds 1 until Quit writes 2.
        app.Quit();
        Assert.Equal(2, folder.NewApp().Settings.GetInt("a"));
    }

    [Fact]
    public void SavingReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var settings = folder.NewApp().Settings;
        settings.SetString("a", "old");
        settings.Save();
        string before = File.ReadAllText(settings.FilePath);
        // A reader that opened the old file keeps seeing all of it: the new text arrives by a move, not by rewriting in place.
        using var reader = new FileStream(settings.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        settings.SetString("a", new string('n', 10_000));
        Assert.True(settings.Save());
        Assert.Equal(before, new StreamReader(reader).ReadToEnd());
        Assert.Equal(new string('n', 10_000), folder.NewApp().Settings.GetString("a"));
        // The exact listing also catches a temporary file left beside the settings.
        Assert.Equal(new[] { Settings.FileName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The rows cover cut-off JSON, no content, valid JSON that is not an object, and values of the
    /// wrong type in a known section.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"a\": 1")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"a\": \"one\"}}")]
    [InlineData("{\"string\": {\"a\": null}}")]
    public void AnUnreadableFileIsMovedAsideReportedAndKept(string broken)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(Settings.FileName), broken);
        var app = folder.NewApp();
        // The damaged file is dropped as a whole, so "a" is missing even in the rows that mention
        // it.
        Assert.False(app.Settings.HasKey("a"));
        Assert.Contains(app.Log.RecentLines, l => l.StartsWith("Warning: Settings file") && l.Contains("moved aside"));

        app.Settings.SetInt("b", 2);
        app.Settings.Save();
        // Saving creates a new file under the usual name and must leave the one set aside
        // untouched.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, Settings.FileName + ".unreadable-*"));
        Assert.Equal(broken, File.ReadAllText(aside));
        Assert.Equal(2, folder.NewApp().Settings.GetInt("b"));
    }

    [Fact]
    public void TheDataFolderCannotChangeUnderOpenSettings()
    {
        using var folder = new TempFolder();
        var app = folder.NewApp();
        // Reading the property is enough to open the settings, and from then on the folder is
        // fixed.
        _ = app.Settings;
        Assert.Throws<InvalidOperationException>(() => app.DataFolder = Path.GetTempPath());
    }
}
