/*
 * Runs the repository's play script as a child process and judges it by its exit code, its printed
 * text and the files it leaves. Play starts it with a fresh data folder and no display, and
 * collects both output streams. The check test then reads the service addresses out of that text
 * and probes them with Listens to see that nothing still answers. The other test shows that a
 * missing display stops the script before any service data is made.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Vyr.Tests.Match.Online;

namespace Vyr.Tests.Tools.Play;

/// <summary>
/// The repository's "./play" as a player starts it: its check run starts both stand-ins on 127.0.0.1 with their data in
/// the player's data folder, asks the built game where it would reach them, and leaves nothing running.
/// It builds in Release, so it runs with the other whole-program tests, one at a time.
/// </summary>
[Collection(OnlineCollection.Name)]
public sealed class PlayScriptTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("vyr-play-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Walks up from the test's output folder until a folder holds Vyr.sln, and throws if the root
    /// is passed without finding one.
    /// </summary>
    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vyr.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No solution folder above the tests.");
    }

    private (int code, string output) Play(bool display, params string[] arguments)
    {
        // The working directory is the temp folder, so the script has to find the repository by
        // itself.
        var start = new ProcessStartInfo(Path.Combine(Repository(), "play"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["VYR_DATA_DIR"] = data;
        if (!display) start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill and block the script, and the wait would never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // Ten minutes leaves room for the Release build that the script does.
        if (!process.WaitForExit(600_000))
        {
            // The whole tree is killed because the script starts other programs, which would
            // otherwise live on and hold the output pipes open.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("./play did not end within ten minutes:\n" + output.Result);
        }
        // Standard error is appended after standard output, so the order between the two is lost
        // and tests only search for text.
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>
    /// A refused connection arrives as a SocketException and means that nothing listens there.
    /// </summary>
    private static bool Listens(Uri url)
    {
        using var probe = new TcpClient();
        try { probe.Connect(url.Host, url.Port); return true; }
        catch (SocketException) { return false; }
    }

    [Theory]
    [InlineData(new string[0], "game")]
    [InlineData(new[] { "--demo" }, "demo")]
    public void TheCheckStartsBothServicesPointsTheGameAtThemAndStopsThemAgain(string[] mode, string which)
    {
        var (code, output) = Play(display: false, mode.Append("--check").ToArray());
        Assert.True(code == 0, output);
        Assert.Contains($"Check passed: the {which} is pointed at both services.", output);
        // The addresses are taken from the output because the test does not know beforehand which
        // ports are used.
        var answered = Regex.Match(output, @"Both services answer: master server (\S+), wallet service (\S+)");
        Assert.True(answered.Success, output);
        var master = new Uri(answered.Groups[1].Value);
        var wallet = new Uri(answered.Groups[2].Value);
        Assert.Equal(("127.0.0.1", "/", "/api/qel/"), (master.Host, master.AbsolutePath, wallet.AbsolutePath));
        Assert.False(Listens(master), "the master server still runs");
        Assert.False(Listens(wallet), "the wallet service still runs");

        // The services kept their databases in the player's data folder, for the owner's eyes only.
        foreach (var name in new[] { "master-server.db", "wallet-service.db" })
        {
            var file = Path.Combine(data, "services", name);
            Assert.True(File.Exists(file), name);
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        // The log path lies under the test's own folder, which shows that VYR_DATA_DIR was
        // followed for logs too.
        Assert.Contains($"log: {Path.Combine(data, "logs", "master-server.log")}", output);
        Assert.Contains(which == "demo" ? "demo game server" : "its game server", output);
    }

    [Fact]
    public void WithoutADisplayPlayingSaysSoAndStartsNothing()
    {
        var (code, output) = Play(display: false);
        Assert.NotEqual(0, code);
        Assert.Contains("No display", output);
        // The services folder would hold the databases, so its absence shows the script stopped
        // before starting them.
        Assert.False(Directory.Exists(Path.Combine(data, "services")));
    }
}
