/*
 * Checks curve evaluation through two factory shapes and hand-made keys: values between keys,
 * values held outside them, and key order. The curves are built in memory and evaluated directly,
 * so no app or clock is involved.
 */
using Vyr.Engine;

namespace Vyr.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)]
    public void LinearCurveIsAStraightLineHeldAtItsEnds(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(time), 4);

    [Fact]
    public void EaseInOutStartsAndEndsFlatAndPassesTheMiddle()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        // A straight line would give exactly 0.05 here, so a smaller value shows the slow start;
        // the next check mirrors it at the end.
        Assert.True(c.Evaluate(0.05f) < 0.05f);
        Assert.True(c.Evaluate(0.95f) > 0.95f);
        var falling = AnimationCurve.EaseInOut(0, 1, 1, 0);
        Assert.Equal(1f, falling.Evaluate(0f));
        Assert.Equal(0f, falling.Evaluate(1f));
    }

    [Fact]
    public void KeysStayInTimeOrderAndASameTimeKeyReplaces()
    {
        // The keys are passed out of time order on purpose, and the later key at time 1 must
        // replace value 10 with 5 rather than add a fourth key.
        var c = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0), new Keyframe(2, 20));
        c.AddKey(new Keyframe(1, 5));
        Assert.Equal(new[] { 0f, 1f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(5f, c.Evaluate(1f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void InfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        var c = new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1));
        Assert.Equal(0f, c.Evaluate(0.99f));
        Assert.Equal(1f, c.Evaluate(1f));
    }
}
