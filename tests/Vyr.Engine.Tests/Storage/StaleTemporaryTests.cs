/*
 * Checks that opening a Settings or CredentialStore deletes its own abandoned temporary files and
 * leaves others alone. A file goes only if both its name and its age fit, so that a write still in
 * progress elsewhere is not disturbed.
 */
namespace Vyr.Engine.Tests.Storage;

/// <summary>Temporary files that a write killed half-way left beside the file they were to replace.</summary>
public sealed class StaleTemporaryTests
{
    /// <summary>
    /// Each row gives a name, an age in hours and whether the file goes. The last four are old
    /// enough but break the name pattern in one place: the id, its lower case, the target's name or
    /// the leading dot.
    /// </summary>
    public static TheoryData<string, double, bool> Files() => new()
    {
        { ".settings.json.0123456789abcdef0123456789abcdef.tmp", 2, true },
        { ".settings.json.0123456789abcdef0123456789abcdef.tmp", 0.5, false },
        { ".settings.json.not-one-of-ours.tmp", 2, false },
        { ".settings.json.0123456789ABCDEF0123456789ABCDEF.tmp", 2, false },
        { ".other.json.0123456789abcdef0123456789abcdef.tmp", 2, false },
        { "settings.json.0123456789abcdef0123456789abcdef.tmp", 2, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void OnlyOurOwnTemporariesOlderThanAnHourGoWhenTheFileIsLoaded(string name, double hoursOld, bool removed)
    {
        using var folder = new TempFolder();
        string temp = folder.File(name);
        File.WriteAllText(temp, "{\"token\":\"half a");
        File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddHours(-hoursOld));

        _ = new Settings(folder.Path, folder.NewApp().Log);

        Assert.Equal(!removed, File.Exists(temp));
    }

    [Fact]
    public void TheCredentialStoreClearsItsOwnLeftoversAndKeepsItsFile()
    {
        using var folder = new TempFolder();
        var app = folder.NewApp();
        var store = new CredentialStore(folder.Path, app.Log);
        store.Set("token", "kept");
        // The "N" format gives 32 lower-case hex digits without dashes, the form the cleanup looks
        // for.
        string temp = folder.File($".{Path.GetFileName(store.FilePath)}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(temp, "{\"token\":\"part of an old");
        File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddHours(-3));

        var reopened = new CredentialStore(folder.Path, app.Log);

        Assert.False(File.Exists(temp));
        Assert.Equal("kept", reopened.Get("token"));
    }
}
