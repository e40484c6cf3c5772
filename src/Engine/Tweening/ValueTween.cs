namespace Vyr.Engine.Tweening;

/// <summary>A tween of one value through a getter and a setter, from the value at its start to a fixed end.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private T start = default!;

    public ValueTween(App app, object? target, Func<T> get, Action<T> set, Func<T, T, float, T> lerp, T end, float duration, Ease ease)
        : base(app, target, duration, ease)
    {
        this.get = get;
        this.set = set;
        this.lerp = lerp;
        this.end = end;
    }

    private protected override void Begin() => start = get();

    private protected override void Render(double local)
    {
        float f = EasedFraction(local);
        set(f == 1f ? end : lerp(start, end, f));
    }
}
