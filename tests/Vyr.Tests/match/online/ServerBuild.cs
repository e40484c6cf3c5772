using System.Diagnostics;

namespace Vyr.Tests.Match.Online;

/// <summary>The dedicated game server: the program built as the server, once per test run, and where it lies.</summary>
public class ServerBuild
{
    public ServerBuild() : this("-p:IsServer=true", "bin-server") { }

    /// <param name="kind">The build property that makes this kind of server.</param>
    /// <param name="folder">The folder under src/App that the build puts it in.</param>
    protected ServerBuild(string kind, string folder)
    {
        Repository = FindRepository();
        var build = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "build", Path.Combine(Repository, "src", "App"), "-c", "Debug", kind, "-nologo", "-v", "q" }) build.ArgumentList.Add(a);
        using var process = Process.Start(build)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(300_000)) throw new TimeoutException("The server build took more than five minutes.");
        if (process.ExitCode != 0) throw new InvalidOperationException($"The server build failed:\n{output.Result}{errors.Result}");
        Program = Path.Combine(Repository, "src", "App", folder, "Debug", "net10.0", "Vyr.App");
        if (!File.Exists(Program)) throw new FileNotFoundException("The server build left no program.", Program);
    }

    public string Repository { get; }

    /// <summary>The server build's executable, started as "program port roomId internalId".</summary>
    public string Program { get; }

    /// <summary>The client test program, built with the solution.</summary>
    public string ClientProgram => Path.Combine(Repository, "tests", "Vyr.OnlineClient", "bin", "Debug", "net10.0", "Vyr.OnlineClient.dll");

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vyr.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No solution folder above the tests.");
    }
}
