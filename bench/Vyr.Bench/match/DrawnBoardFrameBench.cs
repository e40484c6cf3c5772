using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Mathematics;
using BenchmarkDotNet.Running;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Match.View;

namespace Vyr.Bench.Match;

/// <summary>
/// Frames of the full board drawn into a 1920x1080 window, against frames of the empty laid-out board, each under the
/// match's screen controls with the pointer moving to the next point of a grid over the window every frame, so the
/// frame also routes the pointer over the cards and the controls. Every iteration is one frame, measured twice over:
/// on the wall clock (frames a second at the median) and on the main thread's own CPU clock (its p99 is what a frame
/// costs the thread that runs the game). Each case runs in a process of its own (a process has one window); run it
/// under a 1920x1080 virtual display on a machine without a screen.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class DrawnBoardFrameBench
{
    private App app = null!;
    private WindowHost window = null!;
    private readonly SimulatedInput pointer = new();
    private Vector2[] path = Array.Empty<Vector2>();
    private int next;

    [GlobalSetup(Target = nameof(EmptyBoard))]
    public void SetupEmpty() => Open(full: false);

    [GlobalSetup(Target = nameof(FullBoard))]
    public void SetupFull() => Open(full: true);

    [GlobalCleanup]
    public void Cleanup() => window.Dispose();

    [Benchmark(Baseline = true, Description = "drawn frame, empty board")]
    public void EmptyBoard() => Frame();

    [Benchmark(Description = "drawn frame, full board")]
    public void FullBoard() => Frame();

    private void Frame()
    {
        pointer.MoveTo(path[next]);
        next = (next + 1) % path.Length;
        window.Step();
    }

    private void Open(bool full)
    {
        app = new App();
        window = WindowHost.Open(app, 1920, 1080, "Vyr board bench");
        var scene = BoardSetup.Build(app, full);
        using (app.Enter()) VyrGameUITemplate.Build(app, scene.Zones.GetAvatar(true).SceneObject, scene.Zones.GetAvatar(false).SceneObject);
        app.Input.Source = pointer;
        // Over the lanes, the hands, the places, the avatars and the side panels in their corners.
        path = (from y in new[] { 90f, 300f, 540f, 780f, 990f } from x in new[] { 150f, 560f, 960f, 1360f, 1770f } select new Vector2(x, y)).ToArray();
        BoardSetup.Settle(Frame);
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
