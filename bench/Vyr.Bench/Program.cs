/*
 * Hands a named measurement the arguments after its name and returns its exit code; other input
 * goes whole to BenchmarkDotNet and gives 0.
 */
using BenchmarkDotNet.Running;

namespace Vyr.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Whole-program measurements run by name; everything else goes to BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "game-server") return GameServerFootprint.Run(args[1..]);
        // GameServerFootprint starts this executable again under this name for its baseline
        // process, so both spellings must match.
        if (args.Length > 0 && args[0] == "bare-listener") return BareListener.Run(args[1..]);
        if (args.Length > 0 && args[0] == "transports") return Net.TransportBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "single-player-match") return Match.SinglePlayerMatchBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
