/*
 * Checks the master server's Accounts against a real SQLite file: registering, logging in, looking
 * up a token's user, surviving a restart and opening a file with an older table layout. Each test
 * works on a database in its own temporary folder, and some open the file directly to prepare or
 * inspect it. Dispose removes the folder after each test.
 */
using Vyr.Tools.MasterServer;

namespace Vyr.Tests.Tools.MasterServer;

public sealed class AccountsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vyr-accounts-").FullName;

    private string Database => Path.Combine(folder, "master-server.db");

    public void Dispose()
    {
        // Pooled connections keep the database file open after use, which would make deleting the
        // folder fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TokensComeOnlyForTheRightPasswordAndALaterLoginRetiresTheEarlierToken()
    {
        var accounts = new Accounts(Database, TimeSpan.FromHours(1), TimeProvider.System);
        Assert.True(accounts.Register("a@example.com", "ann", "same"));
        Assert.True(accounts.Register("b@example.com", "ben", "same"));
        // The email is new, so the refusal comes from the name alone: user names are compared
        // without regard to case. The password check below does tell same from Same.
        Assert.False(accounts.Register("c@example.com", "ANN", "other"));

        Assert.Null(accounts.Login("ann", "Same"));
        Assert.Null(accounts.Login("nobody", "same"));
        var first = accounts.Login("ann", "same")!;
        var ben = accounts.Login("ben", "same")!;
        Assert.NotEqual(first, ben);
        Assert.Equal("ann", accounts.UserOf(first));

        // A user has one valid token at a time. Ann's second login ends her first token but leaves
        // Ben's alone, although both use the same password.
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
        var accounts = new Accounts(Database, TimeSpan.FromHours(1), TimeProvider.System);
        Assert.True(accounts.Register("a@example.com", "ann", "hunter two"));
        string token = accounts.Login("ann", "hunter two")!;

        // A second instance over the same file plays the part of the restarted server; it must
        // know the token and the name without any shared memory.
        var again = new Accounts(Database, TimeSpan.FromHours(1), TimeProvider.System);
        Assert.Equal("ann", again.UserOf(token));
        Assert.False(again.Register("b@example.com", "ann", "other"));
        Assert.NotNull(again.Login("ann", "hunter two"));
        // The login just above issued a new token, which retired the one from before the restart.
        Assert.Null(again.UserOf(token));

        // Closes the pooled connections before the files are read. Every file in the folder is
        // searched, so a write-ahead log left beside the database is covered too.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var bytes = Directory.GetFiles(folder).SelectMany(File.ReadAllBytes).ToArray();
        // Looks for the password's first word only, so a partly stored password would be found as
        // well.
        Assert.Equal(-1, bytes.AsSpan().IndexOf("hunter"u8));
        Assert.Equal(-1, bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(token)));
        // Owner read and write only. Unix file modes are not supported on Windows, hence the
        // condition.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Database));
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Database);
        connection.Open();
        using var mode = connection.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        // SQLite records write-ahead logging in the file itself, so a fresh connection reports the
        // mode that Accounts set.
        Assert.Equal("wal", mode.ExecuteScalar());
    }

    [Fact]
    public void AFileFromBeforeTokensExpiredTakesNoneOfItsTokensAndGivesFreshOnes()
    {
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Database))
        {
            connection.Open();
            using var old = connection.CreateCommand();
            // The tables as an earlier version made them, with a token kept as its hash and no expiry.
            old.CommandText = """
                CREATE TABLE accounts (username TEXT PRIMARY KEY COLLATE NOCASE, email TEXT NOT NULL, salt BLOB NOT NULL, hash BLOB NOT NULL);
                CREATE TABLE tokens (username TEXT PRIMARY KEY COLLATE NOCASE, token_hash TEXT NOT NULL UNIQUE);
                INSERT INTO tokens (username, token_hash) VALUES ('ann', $hash);
                """;
            // Stores the hash of the token "old" as upper-case hex, so the refusal below concerns
            // a token that does have a matching row.
            old.Parameters.AddWithValue("$hash", Convert.ToHexString(System.Security.Cryptography.SHA256.HashData("old"u8)));
            old.ExecuteNonQuery();
        }

        var accounts = new Accounts(Database, TimeSpan.FromHours(1), TimeProvider.System);
        Assert.Null(accounts.UserOf("old"));
        // Ann has a token row but no account, so registering succeeds, and her login must cope
        // with the row already held under her name.
        Assert.True(accounts.Register("a@example.com", "ann", "pw"));
        Assert.Equal("ann", accounts.UserOf(accounts.Login("ann", "pw")));
    }
}
