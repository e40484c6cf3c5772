using BenchmarkDotNet.Attributes;
using Vyr.Engine;

namespace Vyr.Bench.Match;

/// <summary>
/// One headless frame (the game server's, and every test's) of the full board of a match, against one of the
/// empty laid-out board: the ratio is what the cards cost a frame on top of the table.
/// </summary>
[MemoryDiagnoser]
public class HeadlessBoardFrameBench
{
    private App empty = null!;
    private App full = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new App();
        full = new App();
        BoardSetup.Build(empty, full: false);
        BoardSetup.Build(full, full: true);
        BoardSetup.Settle(empty.Step);
        BoardSetup.Settle(full.Step);
    }

    [Benchmark(Baseline = true, Description = "headless frame, empty board")]
    public void EmptyBoard() => empty.Step();

    [Benchmark(Description = "headless frame, full board")]
    public void FullBoard() => full.Step();
}
