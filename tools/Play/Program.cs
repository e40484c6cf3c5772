namespace Vyr.Tools.Play;

/// <summary>
/// What "./play" runs: builds the game (Release), starts the master-server and wallet stand-ins for the player and
/// then the game pointed at them, and stops the stand-ins when the game ends.
///   ./play [--demo] [--check]
/// "--check" starts the services, makes sure both answer and that the game would reach them, and stops; it needs no window.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var unknown = args.Where(a => a is not (Launcher.DemoSwitch or Launcher.CheckSwitch)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown argument \"{unknown[0]}\". Usage: ./play [{Launcher.DemoSwitch}] [{Launcher.CheckSwitch}]");
            return Launcher.UsageExitCode;
        }
        var launcher = new Launcher(Launcher.FindRepository(), Vyr.Engine.DataFolders.Default(),
            demo: args.Contains(Launcher.DemoSwitch), check: args.Contains(Launcher.CheckSwitch), Console.Out);
        return launcher.Run();
    }
}
