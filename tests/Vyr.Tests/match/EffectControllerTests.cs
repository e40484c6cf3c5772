/*
 * Checks that a visual effect appears at its point and is destroyed once its delay is over, and
 * that a request which cannot be met returns null and leaves no object behind.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class EffectControllerTests
{
    [Theory]
    [InlineData(VFX_Type.RESOLVE, "Effect-RESOLVE")]
    [InlineData(VFX_Type.HEAL, "Effect-HEAL")]
    [InlineData(VFX_Type.HIT, "Effect-HIT")]
    [InlineData(VFX_Type.CRIT, "Effect-CRIT")]
    [InlineData(VFX_Type.BLOCK, "Effect-BLOCK")]
    [InlineData(VFX_Type.SPECIAL, "Effect-SPECIAL")]
    public void AnEffectIsShownAtItsPointAndRemovedAfterItsDelay(VFX_Type type, string name)
    {
        var rig = new BoardRig();
        var effect = rig.Scene.Effects.ShowEffect(type, new Vector2(1.5f, -2f), 1f)!;
        Assert.Equal(name, effect.Name);
        Assert.Equal(new Vector3(1.5f, -2f, 0f), effect.Position);
        Assert.NotNull(effect.GetComponentInChildren<ParticleEffect>());
        // Stops at 0.95 s, just short of the 1 s delay; the next 0.1 s crosses it.
        rig.App.RunFor(0.95);
        Assert.False(effect.IsDestroyed);
        rig.App.RunFor(0.1);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void AKindOutsideTheSixOrAMissingTemplateShowsNothing()
    {
        var rig = new BoardRig();
        int before = rig.App.AllObjects().Count();
        // The six kinds are numbered from 0, so 6 is the first value outside them.
        Assert.Null(rig.Scene.Effects.ShowEffect((VFX_Type)6, Vector2.Zero, 1f));
        rig.Scene.Effects.m_Block = null;
        Assert.Null(rig.Scene.Effects.ShowEffect(VFX_Type.BLOCK, Vector2.Zero, 1f));
        Assert.Equal(before, rig.App.AllObjects().Count());
        // This overload builds the effect from a caller's function instead of a template, with the
        // same timed removal.
        var own = rig.Scene.Effects.ShowEffect(app => new SceneObject(app, "Own"), new Vector2(3, 4), 0.5f)!;
        rig.App.RunFor(0.55);
        Assert.True(own.IsDestroyed);
    }
}
