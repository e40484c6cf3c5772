/*
 * Checks a creature on the demo board: what it shows once filled from a card, where its glow
 * appears, how a turn start wakes it, how its stat texts react, and what it lets go of when
 * destroyed. Each test enters the rig's app, then lays creatures through the rig, which gives an
 * owner to the local player's creatures and none to the opponent's. Flags and texts are read
 * straight after the call that sets them, while effects that play out over time are read after
 * stepping the app.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Demo;

public class BoardCreatureTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// creatures or stats.
    /// </summary>
    private readonly DemoBoardRig rig = new();

    [Theory]
    [InlineData("Marsh Lurker", true, false, false, false)]
    [InlineData("Ember Imp", true, true, false, true)]
    [InlineData("Ember Imp", false, true, false, false)]
    [InlineData("Stone Warden", true, false, true, false)]
    public void ACreatureShowsItsCardAndWakesAtOnceOnlyWithImpetusAndAnOwner(string name, bool own, bool impetus, bool provoke, bool playable)
    {
        using var _ = rig.App.Enter();
        var creature = rig.Creature(name, own, Vector3.Zero);
        var card = creature.card!;
        Assert.Equal((name, card.namedStats["Attack"].effectiveValue.ToString(), card.namedStats["Life"].effectiveValue.ToString()),
            (creature.nameText.Text, creature.attackText.Text, creature.healthText.Text));
        // Read before any step, so filling the creature must already have settled these flags.
        Assert.Equal((impetus, provoke, playable), (creature.hasImpetus, creature.hasProvoke, creature.isPlayable));
        rig.App.Step();
        Assert.Equal(!impetus, creature.sleepingParticles.IsEmitting);
        // The glow counts as shown only if the sprite is enabled and its object is active, because
        // either switch alone can hide it.
        var glow = provoke ? creature.shieldGlowSprite : creature.glowSprite;
        Assert.Equal(playable, glow.Enabled && glow.SceneObject.ActiveInHierarchy);
        Assert.Equal(provoke, creature.shieldSprite.SceneObject.ActiveInHierarchy);
        Assert.Equal(!provoke, creature.glowSprite.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AProvokeCreaturesHighlightShowsOnTheShieldNeverOnTheNormalGlow()
    {
        using var _ = rig.App.Enter();
        var creature = rig.Creature("Stone Warden", true, Vector3.Zero);
        creature.SetHighlightingEnabled(true);
        Assert.True(creature.shieldGlowSprite.Enabled);
        Assert.False(creature.shieldShadowSprite.Enabled);
        Assert.False(creature.glowSprite.Enabled && creature.glowSprite.SceneObject.ActiveInHierarchy);
        creature.SetHighlightingEnabled(false);
        Assert.False(creature.shieldGlowSprite.Enabled);
        Assert.True(creature.shieldShadowSprite.Enabled);
    }

    [Fact]
    public void TheTurnStartWakesTheOwnersCreatureOnlyAndCountsTheTurn()
    {
        using var _ = rig.App.Enter();
        var own = rig.Creature("Marsh Lurker", true, Vector3.Zero);
        var theirs = rig.Creature("Marsh Lurker", false, new Vector3(0f, 3f, 0f));
        // Both creatures get the call directly, so both count one turn; only the one with an owner
        // becomes playable.
        own.OnStartTurn();
        theirs.OnStartTurn();
        rig.App.Step();
        Assert.Equal((1, true, true), (own.numTurnsOnBoard, own.isPlayable, own.glowSprite.Enabled));
        Assert.Equal((1, false, false), (theirs.numTurnsOnBoard, theirs.isPlayable, theirs.glowSprite.Enabled));
        Assert.False(own.sleepingParticles.IsEmitting || theirs.sleepingParticles.IsEmitting);
    }

    /// <summary>
    /// Each row drops from 5, yet 3 is green, 2 white and 1 red: the colour compares with the
    /// card's original life, not with the previous value.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 0f, 1f, 0f)]
    [InlineData(5, 2, 1f, 1f, 1f)]
    [InlineData(5, 1, 1f, 0f, 0f)]
    public void AStatChangeIsColouredAgainstTheOriginalAndPulses(int first, int then, float r, float g, float b)
    {
        using var _ = rig.App.Enter();
        var creature = rig.Creature("Field Medic", true, Vector3.Zero);
        var life = creature.healthStat!;
        life.baseValue = first;
        life.baseValue = then;
        Assert.Equal(then.ToString(), creature.healthText.Text);
        Assert.Equal((r, g, b), (creature.healthText.Color.R, creature.healthText.Color.G, creature.healthText.Color.B));
        // The pulse is sampled near its peak at 0.35 s; by 0.65 s the scale must be exactly one
        // again, although two changes were made in a row.
        rig.App.RunFor(0.35f);
        Assert.True(creature.healthText.SceneObject.LocalScale.X > 1.3f);
        rig.App.RunFor(0.3f);
        Assert.Equal(Vector3.One, creature.healthText.SceneObject.LocalScale);
    }

    [Fact]
    public void ADestroyedCreatureStopsListeningToItsStats()
    {
        using var _ = rig.App.Enter();
        var creature = rig.Creature("Marsh Lurker", true, Vector3.Zero);
        var card = creature.card!;
        SceneObject.DestroyImmediate(creature.SceneObject);
        // A C# event field is null once its last handler is removed, so null proves that nothing
        // still listens to the surviving card.
        Assert.Null(card.namedStats["Life"].onValueChanged);
        Assert.Null(card.namedStats["Attack"].onValueChanged);
    }
}
