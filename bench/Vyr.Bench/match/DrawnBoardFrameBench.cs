using BenchmarkDotNet.Attributes;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Bench.Match;

/// <summary>
/// One frame of the full board drawn into a 1280x720 window, against one of the empty laid-out board. Each case
/// runs in a process of its own (a process has one window); it needs a display (run under xvfb-run without one).
/// </summary>
[MemoryDiagnoser]
public class DrawnBoardFrameBench
{
    private App app = null!;
    private WindowHost window = null!;

    [GlobalSetup(Target = nameof(EmptyBoard))]
    public void SetupEmpty() => Open(full: false);

    [GlobalSetup(Target = nameof(FullBoard))]
    public void SetupFull() => Open(full: true);

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();

    [Benchmark(Baseline = true, Description = "drawn frame, empty board")]
    public void EmptyBoard() => window.Step();

    [Benchmark(Description = "drawn frame, full board")]
    public void FullBoard() => window.Step();

    private void Open(bool full)
    {
        app = new App();
        window = WindowHost.Open(app, 1280, 720, "Vyr board bench");
        BoardSetup.Build(app, full);
        BoardSetup.Settle(window.Step);
    }
}
