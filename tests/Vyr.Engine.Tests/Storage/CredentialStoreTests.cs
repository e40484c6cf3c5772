/*
 * Checks that CredentialStore keeps secrets on disk, readable by the owner alone, and out of the
 * log. Each test works in its own TempFolder and opens further apps on it to see what was really
 * saved. Windows is excluded because the tests rely on Unix file modes.
 */
using System.Runtime.Versioning;

namespace Vyr.Engine.Tests.Storage;

[UnsupportedOSPlatform("windows")]
public class CredentialStoreTests
{
    private const string Secret = "tok-5ecret-value";

    [Fact]
    public void SecretsRoundTripInAFileOnlyItsOwnerCanRead()
    {
        using var folder = new TempFolder();
        var app = folder.NewApp();
        Assert.Null(app.Credentials.Get("token"));
        Assert.True(app.Credentials.Set("token", Secret));
        var path = folder.File(CredentialStore.FileName);
        Assert.Equal(CredentialStore.OwnerOnly, File.GetUnixFileMode(path));

        // A new app has nothing in memory, so the value must come from the file.
        var again = folder.NewApp();
        Assert.Equal(Secret, again.Credentials.Get("token"));
        Assert.True(again.Credentials.Delete("token"));
        Assert.Null(folder.NewApp().Credentials.Get("token"));
        Assert.DoesNotContain(app.Log.RecentLines.Concat(again.Log.RecentLines), l => l.Contains(Secret));
    }

    [Fact]
    public void AWiderFileIsOwnerOnlyAgainAfterTheNextWrite()
    {
        using var folder = new TempFolder();
        var path = folder.File(CredentialStore.FileName);
        File.WriteAllText(path, "{}");
        // Adds read access for group and others, which the next Set has to take away again.
        File.SetUnixFileMode(path, CredentialStore.OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        folder.NewApp().Credentials.Set("token", Secret);
        Assert.Equal(CredentialStore.OwnerOnly, File.GetUnixFileMode(path));
    }

    [Fact]
    public void AnUnreadableFileIsMovedAsideWithoutItsSecretsReachingTheLog()
    {
        using var folder = new TempFolder();
        // Cut off after the comma, so parsing fails on text that contains the secret; a warning
        // quoting that text would leak it.
        var broken = "{\"token\": \"" + Secret + "\", ";
        File.WriteAllText(folder.File(CredentialStore.FileName), broken);
        var app = folder.NewApp();
        Assert.Null(app.Credentials.Get("token"));
        Assert.Contains(app.Log.RecentLines, l => l.StartsWith("Warning: Credentials file") && l.Contains("moved aside"));
        Assert.DoesNotContain(app.Log.RecentLines, l => l.Contains(Secret));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, CredentialStore.FileName + ".unreadable-*"));
        // The text is kept unchanged, so its contents can still be recovered by hand.
        Assert.Equal(broken, File.ReadAllText(aside));
    }
}
