using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vyr.Engine;
using Vyr.Engine.Tweening;

namespace Vyr.Bench;

/// <summary>
/// One headless frame with 1,000 behaviours (each a trivial Update) and 500 running tweens, against the same
/// work done by plain delegate calls: the ratio is what the engine's frame costs on top of the work itself.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    private const int Behaviours = 1000;
    private const int Tweens = 500;
    private const float Duration = 1e6f; // the tweens outlive any run

    private sealed class Ticker : Behaviour
    {
        public int Count;
        protected override void Update() => Count++;
    }

    private App app = null!;
    private Action[] plain = Array.Empty<Action>();

    [GlobalSetup]
    public void Setup()
    {
        app = new App();
        app.Log.WriteToConsole = false;
        for (int i = 0; i < Behaviours; i++) new SceneObject(app, "b" + i).AddComponent<Ticker>();
        for (int i = 0; i < Tweens; i++) new SceneObject(app, "t" + i).MoveTo(new Vector3(i, 1, 0), Duration);
        app.Step();

        var work = new List<Action>();
        var counts = new int[Behaviours];
        for (int i = 0; i < Behaviours; i++)
        {
            int slot = i;
            work.Add(() => counts[slot]++);
        }
        var plainApp = new App();
        var time = new double[1];
        work.Add(() => time[0] += 1.0 / 60);
        for (int i = 0; i < Tweens; i++)
        {
            var obj = new SceneObject(plainApp, "p" + i);
            var end = new Vector3(i, 1, 0);
            work.Add(() => obj.Position = Vector3.Lerp(Vector3.Zero, end, Eases.Evaluate(Ease.OutQuad, (float)(time[0] / Duration))));
        }
        plain = work.ToArray();
    }

    [Benchmark(Baseline = true)]
    public void PlainDelegateCalls()
    {
        foreach (var call in plain) call();
    }

    [Benchmark]
    public void HeadlessFrame() => app.Step();
}
