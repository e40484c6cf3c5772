/*
 * Pins the easing curves to known values by calling Eases.Evaluate directly, with no app or clock.
 * Each curve is checked at its two ends and its middle, then progress outside 0 to 1 and the swing
 * of InOutBack are covered.
 */
using Vyr.Engine.Tweening;

namespace Vyr.Engine.Tests.Tweening;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void EveryEaseStartsAtZeroEndsAtOneAndPassesItsMiddle(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(atHalf, Eases.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void ProgressOutsideZeroToOneIsHeldAtTheEnds()
    {
        Assert.Equal(0f, Eases.Evaluate(Ease.OutQuad, -0.5f));
        // OutBack passes 1 on its way (1.0876975 at half), so it is the progress that is clamped,
        // not the result.
        Assert.Equal(1f, Eases.Evaluate(Ease.OutBack, 1.5f), 5);
    }

    [Fact]
    public void InOutBackDipsBelowZeroEarlyAndOvershootsLate()
    {
        // The two values mirror each other around 0.5: -0.0996818 and 1.0996818 add up to 1.
        Assert.Equal(-0.0996818f, Eases.Evaluate(Ease.InOutBack, 0.25f), 5);
        Assert.Equal(1.0996818f, Eases.Evaluate(Ease.InOutBack, 0.75f), 5);
    }
}
