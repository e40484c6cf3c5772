/*
 * Builds the game and its services, starts the services, and then runs the game against them or
 * only checks where it points. Run drives it all: Build, StartService for the wallet service and
 * then the master server, then Play or Check, with StopAll in a finally block so that the services
 * end on every way out. Signals arrive on another thread, where Interrupt sets a flag that the
 * steps look at and stops a running game. The gate guards the list of services and the game, which
 * both threads may touch.
 */
using System.Runtime.InteropServices;

namespace Vyr.Tools.Play;

/// <summary>The steps of "./play", each told in one line.</summary>
public sealed class Launcher
{
    /// <summary>
    /// Also handed on to the game itself by GameArguments.
    /// </summary>
    public const string DemoSwitch = "--demo";
    public const string CheckSwitch = "--check";
    public const int UsageExitCode = 2;
    public const int FailedExitCode = 1;
    /// <summary>The exit code of a run stopped by Ctrl+C or a termination signal.</summary>
    public const int StoppedExitCode = 130;

    private const string Configuration = "Release";
    /// <summary>
    /// How long a service may take from its start to its first answer.
    /// </summary>
    private static readonly TimeSpan StartTime = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(10);

    private readonly string repository;
    private readonly string dataFolder;
    private readonly bool demo;
    private readonly bool check;
    private readonly TextWriter output;
    /// <summary>
    /// Used both for "build" and to run the built dlls, so the launcher has to be started through
    /// the dotnet host. The plain name is the fallback when the process path is unknown.
    /// </summary>
    private readonly string dotnet = Environment.ProcessPath ?? "dotnet";
    private readonly object gate = new();
    /// <summary>
    /// In order of starting, which is also the order StopAll stops them in.
    /// </summary>
    private readonly List<ServiceProcess> started = new();
    /// <summary>
    /// Set only by Play, so before that, and in a check, Interrupt has no game to stop and just
    /// raises the flag.
    /// </summary>
    private ServiceProcess? game;
    /// <summary>
    /// Written on the signal's thread and read on the one in Run, hence volatile. It is never
    /// reset.
    /// </summary>
    private volatile bool interrupted;

    public Launcher(string repository, string dataFolder, bool demo, bool check, TextWriter output)
    {
        this.repository = repository;
        this.dataFolder = dataFolder;
        this.demo = demo;
        this.check = check;
        this.output = output;
    }

    private string LogFolder => Path.Combine(dataFolder, "logs");
    private string ServiceFolder => Path.Combine(dataFolder, "services");
    /// <summary>
    /// Has to match the projects' output folders. Built("src/App", "bin", "Vyr.App.dll") gives
    /// src/App/bin/Release/net10.0/Vyr.App.dll under the repository.
    /// </summary>
    private string Built(string project, string output, string file) => Path.Combine(repository, project, output, Configuration, "net10.0", file);

    public int Run()
    {
        // A check opens no window, so it may run without a display.
        if (!check && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("No display: the game opens a window, so start ./play from a desktop session (DISPLAY is not set).");
            return FailedExitCode;
        }
        Directory.CreateDirectory(LogFolder);
        Directory.CreateDirectory(ServiceFolder);
        // A new folder for each run, so an address file left by an earlier run cannot be taken for
        // this one's.
        var run = Directory.CreateTempSubdirectory("vyr-play-").FullName;
        // The three registrations last until the method returns, after the finally block, so
        // another Ctrl+C during StopAll does not end the launcher halfway.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
        using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Interrupt);
        try
        {
            if (!Build()) return FailedExitCode;
            // Wallets kept by an earlier version in its JSON file, where its manual command put it, come along once.
            var wallet = StartService("wallet service", "WalletService", "Vyr.WalletService.dll", run, "wallet-service",
                "--DataFile", Path.Combine(repository, "tools", "WalletService", "wallets.json"));
            // Null means either a failed start or an interrupt; Interrupted tells them apart and
            // picks the exit code.
            if (wallet == null) return Interrupted();
            string walletUrl = wallet + "api/qel/";
            // The rooms' game servers check the players' wallet cards at this wallet service.
            var master = StartService("master server", "MasterServer", "Vyr.MasterServer.dll", run, "master-server",
                "--GameServerPath", Built("src/App", demo ? "bin-demo-server" : "bin-server", "Vyr.App"), "--WalletUrl", walletUrl);
            if (master == null) return Interrupted();
            output.WriteLine($"Both services answer: master server {master}, wallet service {walletUrl}");
            return check ? Check(master, walletUrl) : Play(master, walletUrl);
        }
        finally
        {
            // The services are stopped before their address files are deleted. A folder that
            // cannot be removed is left behind rather than hiding the run's result.
            StopAll();
            try { Directory.Delete(run, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The repository this launcher was built in: the first folder above it with the solution.</summary>
    public static string FindRepository()
    {
        // Goes upwards from the launcher's own folder, not the current directory, so it works
        // wherever it is called from.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vyr.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Vyr.sln above the launcher.");
    }

    private bool Build()
    {
        string log = Path.Combine(LogFolder, "build.log");
        // Emptied once here, since all four builds share this log.
        File.WriteAllText(log, "");
        output.WriteLine($"Building the game, its {(demo ? "demo " : "")}game server and the two services ({Configuration}); log: {log}");
        // The first entry of each row is the project, the rest are extra build arguments. src/App
        // is built twice, as the game and as its server, and the two are later read from different
        // output folders.
        var builds = new[]
        {
            new[] { "src/App" },
            new[] { "src/App", demo ? "-p:IsDemoServer=true" : "-p:IsServer=true" },
            new[] { "tools/MasterServer" },
            new[] { "tools/WalletService" },
        };
        foreach (var build in builds)
        {
            using var process = new ServiceProcess(dotnet,
                new[] { "build", Path.Combine(repository, build[0]), "-c", Configuration, "-nologo", "-v", "q" }.Concat(build.Skip(1)),
                repository, log);
            process.WaitForExit();
            // Looked at before the exit code, so a build cut short by a signal is not reported as
            // a failed one.
            if (interrupted) return false;
            if (process.ExitCode != 0)
            {
                output.WriteLine($"The build of {build[0]} failed; see {log}");
                return false;
            }
        }
        return true;
    }

    /// <summary>Starts a stand-in on a free port of 127.0.0.1 with its database in the data folder; its address once it answers, else null.</summary>
    private string? StartService(string title, string project, string dll, string run, string name, params string[] more)
    {
        string log = Path.Combine(LogFolder, name + ".log");
        // The service picks its own port (":0" below), so this file is how the launcher learns the
        // real address.
        string urlFile = Path.Combine(run, name + ".url");
        output.WriteLine($"Starting the {title}; data: {Path.Combine(ServiceFolder, name + ".db")}, log: {log}");
        var folder = Path.GetDirectoryName(Built("tools/" + project, "bin", dll))!;
        var arguments = new[]
        {
            Path.Combine(folder, dll), "--urls", "http://127.0.0.1:0", "--Database", Path.Combine(ServiceFolder, name + ".db"),
            "--ListenUrlFile", urlFile,
        }.Concat(more);
        var service = new ServiceProcess(dotnet, arguments, folder, log);
        // Recorded before waiting for an answer, so StopAll also reaches a service that never
        // gives one.
        lock (gate) started.Add(service);

        var until = DateTime.UtcNow + StartTime;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        while (!interrupted)
        {
            // Checked first in each round, so a crash at start is reported at once instead of
            // after the full wait.
            if (service.HasExited)
            {
                output.WriteLine($"The {title} stopped at start (exit code {service.ExitCode}); see {log}");
                return null;
            }
            // The address is brought to exactly one trailing slash, which callers rely on when
            // they append paths.
            if (File.Exists(urlFile) && Answers(http, name, File.ReadAllText(urlFile).TrimEnd('/') + "/") is { } url) return url;
            // Tested only after an attempt, and one request may take 5 s, so the wait can run
            // somewhat past StartTime.
            if (DateTime.UtcNow > until)
            {
                output.WriteLine($"The {title} did not answer within {StartTime.TotalSeconds} s; see {log}");
                return null;
            }
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>The address when the service answers there: any answer of the master server, the wallet service's health answer.</summary>
    private static string? Answers(HttpClient http, string name, string url)
    {
        try
        {
            // The master server is probed with a room search that carries no token. Its 401 is
            // enough to show that it is up, which is why its status is ignored below.
            using var request = name == "master-server"
                ? new HttpRequestMessage(HttpMethod.Post, url + "find_game_rooms")
                : new HttpRequestMessage(HttpMethod.Get, url + "api/qel");
            using var answer = http.Send(request);
            return name == "master-server" || answer.IsSuccessStatusCode ? url : null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // A refused connection or a timeout only means "not yet"; StartService tries again
            // until its deadline.
            return null;
        }
    }

    /// <summary>
    /// The game gets the master server's address without the trailing slash but the wallet's with
    /// it.
    /// </summary>
    private Dictionary<string, string> GameEnvironment(string master, string wallet) => new()
    {
        ["VYR_MASTER_URL"] = master.TrimEnd('/'),
        ["VYR_WALLET_URL"] = wallet,
    };

    /// <summary>
    /// The dll comes first because dotnet runs it, and callers take the working folder from that
    /// first entry. A demo check gives the dll, "--demo", "--show-services".
    /// </summary>
    private string[] GameArguments(params string[] more) =>
        new[] { Built("src/App", "bin", "Vyr.App.dll") }.Concat(demo ? new[] { DemoSwitch } : Array.Empty<string>()).Concat(more).ToArray();

    private int Play(string master, string wallet)
    {
        string log = Path.Combine(LogFolder, "game.log");
        output.WriteLine($"Starting the {(demo ? "demo" : "game")}; log: {log}");
        var started = new ServiceProcess(dotnet, GameArguments(), Path.GetDirectoryName(GameArguments()[0])!, log, GameEnvironment(master, wallet));
        // Published under the gate so that Interrupt can find the game and stop it, which ends the
        // wait below.
        lock (gate) game = started;
        started.WaitForExit();
        // Comes before the exit code is read, since a game stopped by a signal should count as
        // stopped and not as failed.
        if (interrupted) return Interrupted();
        output.WriteLine(started.ExitCode == 0
            ? "The game has ended; stopping the services."
            : $"The game stopped with exit code {started.ExitCode} (see {log}); stopping the services.");
        // Any other exit code of the game becomes FailedExitCode; the code itself appears only in
        // the message.
        return started.ExitCode == 0 ? 0 : FailedExitCode;
    }

    /// <summary>Asks the built game where it would reach the services, without a window, and compares.</summary>
    private int Check(string master, string wallet)
    {
        string log = Path.Combine(LogFolder, "game-check.log");
        // Emptied so that lines from an earlier check cannot make this one pass.
        File.WriteAllText(log, "");
        // The block ends, and the process is waited for and disposed, before its log is read.
        using (var asked = new ServiceProcess(dotnet, GameArguments("--show-services"), Path.GetDirectoryName(GameArguments()[0])!, log, GameEnvironment(master, wallet)))
            asked.WaitForExit();
        var said = File.ReadAllLines(log);
        // The master address keeps its trailing slash here although the environment value has
        // none, so the game has to print it with the slash.
        var expected = new[] { $"master server {master}", $"wallet service {wallet}" };
        // Each expected text must be a whole line of the log, in the same case; other lines are
        // allowed.
        if (!expected.All(said.Contains))
        {
            output.WriteLine($"Check failed: the game is not pointed at the services; it said: {string.Join(" | ", said)}");
            return FailedExitCode;
        }
        output.WriteLine($"Check passed: the {(demo ? "demo" : "game")} is pointed at both services.");
        return 0;
    }

    private void Interrupt(PosixSignalContext context)
    {
        // The services are stopped in order below rather than by the default end of the process.
        context.Cancel = true;
        // Set before the game is stopped, so that Play sees the flag when its wait ends.
        interrupted = true;
        ServiceProcess? running;
        // Only the reference is taken under the gate; stopping may last as long as the grace
        // period and should not hold the lock.
        lock (gate) running = game;
        running?.Stop(StopGrace);
    }

    /// <summary>
    /// Shared by the steps that ended early: 130 after a signal, otherwise 1, in which case the
    /// step has already printed its reason.
    /// </summary>
    private int Interrupted()
    {
        if (interrupted) output.WriteLine("Stopped; stopping the services.");
        return interrupted ? StoppedExitCode : FailedExitCode;
    }

    private void StopAll()
    {
        ServiceProcess[] all;
        lock (gate) all = started.ToArray();
        // Every service is stopped before any is disposed. The list is empty when the build
        // failed, and then no closing line is printed.
        foreach (var service in all) service.Stop(StopGrace);
        foreach (var service in all) service.Dispose();
        lock (gate) game?.Dispose();
        if (all.Length > 0) output.WriteLine("The services are stopped.");
    }
}
