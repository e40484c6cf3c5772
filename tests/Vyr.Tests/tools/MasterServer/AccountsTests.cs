using Vyr.Tools.MasterServer;

namespace Vyr.Tests.Tools.MasterServer;

public sealed class AccountsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vyr-accounts-").FullName;

    private string Database => Path.Combine(folder, "master-server.db");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TokensComeOnlyForTheRightPasswordAndALaterLoginRetiresTheEarlierToken()
    {
        var accounts = new Accounts(Database);
        Assert.True(accounts.Register("a@example.com", "ann", "same"));
        Assert.True(accounts.Register("b@example.com", "ben", "same"));
        Assert.False(accounts.Register("c@example.com", "ANN", "other"));

        Assert.Null(accounts.Login("ann", "Same"));
        Assert.Null(accounts.Login("nobody", "same"));
        var first = accounts.Login("ann", "same")!;
        var ben = accounts.Login("ben", "same")!;
        Assert.NotEqual(first, ben);
        Assert.Equal("ann", accounts.UserOf(first));

        var second = accounts.Login("ann", "same")!;
        Assert.Null(accounts.UserOf(first));
        Assert.Equal("ann", accounts.UserOf(second));
        Assert.Equal("ben", accounts.UserOf(ben));
        Assert.Null(accounts.UserOf(""));
        Assert.Null(accounts.UserOf(null));
    }

    [Fact]
    public void AccountsAndTokensOutliveARestartInAnOwnerOnlyFileThatKeepsNoSecret()
    {
        var accounts = new Accounts(Database);
        Assert.True(accounts.Register("a@example.com", "ann", "hunter two"));
        string token = accounts.Login("ann", "hunter two")!;

        var again = new Accounts(Database);
        Assert.Equal("ann", again.UserOf(token));
        Assert.False(again.Register("b@example.com", "ann", "other"));
        Assert.NotNull(again.Login("ann", "hunter two"));
        Assert.Null(again.UserOf(token));

        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var bytes = Directory.GetFiles(folder).SelectMany(File.ReadAllBytes).ToArray();
        Assert.Equal(-1, bytes.AsSpan().IndexOf("hunter"u8));
        Assert.Equal(-1, bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(token)));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Database));
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Database);
        connection.Open();
        using var mode = connection.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", mode.ExecuteScalar());
    }
}
