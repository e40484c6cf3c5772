/*
 * Starts the wallet service on a database in a temporary folder and checks what it keeps across
 * restarts. Most tests start it through StandInWalletService and talk to it over HTTP. The
 * unreadable-file test calls WalletServiceApp.Build itself, because there the start has to throw.
 * DataFile is the older JSON form, read for import, and Database is the SQLite file whose path is
 * derived from it.
 */
using System.Net;
using System.Text.Json;
using Vyr.Engine.Drawing;
using Vyr.Tests.Frontend.Services;
using Vyr.Tools.WalletService;

namespace Vyr.Tests.Tools.WalletService;

/// <summary>The stand-in's own rules: what its database keeps, importing an earlier JSON file, a file it cannot read, and its pictures.</summary>
public sealed class WalletServiceAppTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vyr-wallet-app-").FullName;
    private readonly HttpClient http = new();

    private string DataFile => Path.Combine(folder, "wallets.json");
    private string Database => StandInWalletService.DatabaseOf(DataFile);

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after use, which can make deleting
        // the folder fail, so the pools are cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        http.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Returns the body whatever the HTTP status, since these tests read success or failure from
    /// its message and error fields. Clone keeps the element independent of its document.
    /// </summary>
    private async Task<JsonElement> Post(StandInWalletService wallet, string path, params (string, string)[] form)
    {
        using var content = new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
        using var response = await http.PostAsync(new Uri(wallet.Url, path), content);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Fact]
    public async Task AccountsOutliveARestartAndTheDatabaseKeepsNoSecret()
    {
        var wallet = StandInWalletService.Start(DataFile);
        var made = await Post(wallet, "/api/qel/register", ("username", "eve"), ("passcode", "hunter two"));
        // Registration returns the mnemonic under "key", and the search below shows that it is not
        // stored as plain text.
        string mnemonic = made.GetProperty("data").GetProperty("key").GetString()!;
        string account = made.GetProperty("data").GetProperty("account").GetString()!;
        await wallet.DisposeAsync();

        // Closes the pooled connections so that the files can be read whole below.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Assert.False(File.Exists(DataFile));
        // Joins every file in the folder, so any side files SQLite leaves beside the database are
        // searched too. Plain ASCII secrets would survive the UTF-8 decoding and be found.
        string text = System.Text.Encoding.UTF8.GetString(Directory.GetFiles(folder).SelectMany(File.ReadAllBytes).ToArray());
        Assert.DoesNotContain("hunter", text);
        Assert.DoesNotContain(mnemonic, text);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Database));

        await using var again = StandInWalletService.Start(DataFile);
        // The doubled slash is deliberate input: the service must accept this path as well as the
        // single-slash form used in the import test.
        var login = await Post(again, "/api/qel//login", ("username", "eve"), ("passcode", "hunter two"));
        Assert.Equal("ok", login.GetProperty("message").GetString());
        Assert.Equal(account, login.GetProperty("data").GetProperty("account").GetString());
        // "hunter" is only the start of the real passcode, so a partial match must fail, and the
        // failure carries null data.
        var wrong = await Post(again, "/api/qel//login", ("username", "eve"), ("passcode", "hunter"));
        Assert.True(wrong.GetProperty("error").GetBoolean());
        Assert.Equal(JsonValueKind.Null, wrong.GetProperty("data").ValueKind);
    }

    /// <summary>
    /// The three cases break at different depths: text that is no JSON, JSON whose root is an
    /// array, and a root object whose accounts are an object where a list is expected.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("""{"accounts":{},"tokens":[]}""")]
    public void ADataFileItCannotReadStopsTheStartAndIsLeftAlone(string broken)
    {
        File.WriteAllText(DataFile, broken);
        // Port 0 lets the system choose a free port. The exception has to come from Build itself,
        // before the service runs.
        Assert.Throws<InvalidDataException>(() => WalletServiceApp.Build(new[] { "--urls", "http://127.0.0.1:0", "--Database", Database, "--DataFile", DataFile }));
        // The file may hold a player's only copy of the accounts, so a failed start must not
        // change it.
        Assert.Equal(broken, File.ReadAllText(DataFile));
    }

    [Fact]
    public async Task AnEarlierJsonFileIsImportedOnceAndLeftInPlace()
    {
        var salt = new byte[16];
        // The salt, the 100,000 rounds, SHA-256 and the 32-byte length must agree with what the
        // service computes at login, or the imported passcode would not match.
        var hash = System.Security.Cryptography.Rfc2898DeriveBytes.Pbkdf2("old pass"u8, salt, 100_000, System.Security.Cryptography.HashAlgorithmName.SHA256, 32);
        string json = $$"""
            {"accounts":[{"username":"ida","salt":"{{Convert.ToBase64String(salt)}}","hash":"{{Convert.ToBase64String(hash)}}","account":"0xabc"}],
             "tokens":[{"owner":"ida","tokenID":5,"name":"Kept"}]}
            """;
        File.WriteAllText(DataFile, json);

        // The first start imports the file and the second finds it still there. A second import
        // would show as two tokens or a lost wallet.
        for (int start = 0; start < 2; start++)
        {
            await using var wallet = StandInWalletService.Start(DataFile);
            var login = await Post(wallet, "/api/qel/login", ("username", "ida"), ("passcode", "old pass"));
            Assert.Equal("0xabc", login.GetProperty("data").GetProperty("account").GetString());
            var listing = await Post(wallet, "/api/qel/my-wallet", ("username", "ida"));
            var tokens = listing.GetProperty("data").GetProperty("tokens");
            Assert.Equal(1, tokens.GetArrayLength());
            Assert.Equal("Kept", tokens[0].GetProperty("name").GetString());
            // The owner is part of the imported record but is left out of what the listing
            // returns.
            Assert.False(tokens[0].TryGetProperty("owner", out _));
            // A wallet made after the import is not undone by the next start.
            await Post(wallet, "/api/qel/register", ("username", "jo" + start), ("passcode", "p"));
            // In the second round jo0 was made by the first run, after the import, so this login
            // fails if the restart replaced the database's contents.
            Assert.Equal("ok", (await Post(wallet, "/api/qel/login", ("username", "jo0"), ("passcode", "p"))).GetProperty("message").GetString());
        }
        Assert.Equal(json, File.ReadAllText(DataFile));
    }

    [Fact]
    public async Task TokenPicturesArePngsDrawnFromTheirIdAndOthersAreNotFound()
    {
        await using var wallet = StandInWalletService.Start(DataFile);
        var first = await http.GetByteArrayAsync(wallet.PictureUrl(7));
        // Decoding the bytes shows that they are a real picture of the declared size and not just
        // any response.
        var texture = Texture.FromBytes(first);
        Assert.Equal((TokenArt.Width, TokenArt.Height), (texture.Width, texture.Height));
        // The same id must give identical bytes each time, and a different id must give different
        // ones.
        Assert.Equal(first, await http.GetByteArrayAsync(wallet.PictureUrl(7)));
        Assert.NotEqual(first, await http.GetByteArrayAsync(wallet.PictureUrl(8)));

        // A negative id, an id that is no number and a wrong extension are each answered with 404.
        foreach (var path in new[] { "/api/qel/pictures/-1.png", "/api/qel/pictures/x.png", "/api/qel/pictures/7.gif" })
        {
            using var response = await http.GetAsync(new Uri(wallet.Url, path));
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }
    }
}
