using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Mathematics;
using BenchmarkDotNet.Running;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Bench.Match;

/// <summary>
/// Frames of the full board drawn into a 1920x1080 window, against frames of the empty laid-out board. Every
/// iteration is one frame, measured twice over: on the wall clock (frames a second at the median) and on the main
/// thread's own CPU clock (its p99 is what a frame costs the thread that runs the game). Each case runs in a process
/// of its own (a process has one window); run it under a 1920x1080 virtual display on a machine without a screen.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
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
        window = WindowHost.Open(app, 1920, 1080, "Vyr board bench");
        BoardSetup.Build(app, full);
        BoardSetup.Settle(window.Step);
    }

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig()
        {
            // One frame an iteration, and no collection forced between frames: garbage costs what it costs in play.
            var frames = Job.Default.WithWarmupCount(30).WithIterationCount(300).WithInvocationCount(1).WithUnrollFactor(1).WithGcForce(false);
            AddJob(frames.WithId("wall clock"));
            AddJob(frames.WithClock(new MainThreadCpuClock()).WithId("main-thread CPU"));
            AddColumn(StatisticColumn.P95, new P99Column(), new FramesPerSecondColumn());
        }
    }

    private abstract class FrameColumn : IColumn
    {
        public abstract string Id { get; }
        public abstract string ColumnName { get; }
        public abstract string Legend { get; }
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            summary[benchmarkCase]?.ResultStatistics is { } s ? Value(s, benchmarkCase.Job.Id) : "-";

        protected abstract string Value(Statistics frames, string job);
    }

    private sealed class P99Column : FrameColumn
    {
        public override string Id => "DrawnBoardP99";
        public override string ColumnName => "P99 (ms)";
        public override string Legend => "99th percentile of one frame, in milliseconds of the job's clock";
        protected override string Value(Statistics frames, string job) => (frames.Percentiles.Percentile(99) / 1e6).ToString("0.00");
    }

    private sealed class FramesPerSecondColumn : FrameColumn
    {
        public override string Id => "DrawnBoardFps";
        public override string ColumnName => "fps";
        public override string Legend => "Frames a second at the median frame on the wall clock";
        protected override string Value(Statistics frames, string job) => job == "wall clock" ? (1e9 / frames.Median).ToString("0.0") : "-";
    }
}
