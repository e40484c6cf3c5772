/*
 * Drives a spell's targeting arrow over a simulated board and checks what it accepts, when it
 * reports a choice and how it lets go of one. The constructor lays out two enemy creatures and an
 * own one, Arrow builds and starts an arrow for a named spell, and the tests then move the pointer
 * or call the arrow's handlers and read its fields. xUnit makes a new instance per test case, so
 * the board and the count in fired start afresh.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;

namespace Vyr.Tests.Demo;

public class SpellTargetingArrowTests
{
    private readonly DemoBoardRig rig = new();
    private readonly BoardCreature provoker;
    private readonly BoardCreature plain;
    private readonly BoardCreature friend;
    /// <summary>
    /// A count and not a flag, so that a callback running twice for one press shows as 2.
    /// </summary>
    private int fired;

    public SpellTargetingArrowTests()
    {
        using var _ = rig.App.Enter();
        provoker = rig.Creature("Stone Warden", own: false, new Vector3(3f, 2f, 0f));
        plain = rig.Creature("Bone Thrall", own: false, new Vector3(-1f, 2f, 0f));
        friend = rig.Creature("Field Medic", own: true, new Vector3(3f, -2f, 0f));
    }

    private SpellTargetingArrow Arrow(string spell, EffectTarget? kind = null)
    {
        var arrow = DemoArrowTemplates.SpellTargetingArrow(rig.App).GetComponent<SpellTargetingArrow>()!;
        // Only the first ability is read. If it is not a TriggeredAbility there is no target, and
        // the caller must then pass a kind, because the fallback below dereferences target.
        var target = rig.Library(spell).abilities[0] is TriggeredAbility a ? a.target : null;
        arrow.effectTarget = target;
        // A given kind replaces the spell's own while effectTarget stays as it was: Fireball by
        // itself refuses the opponent's avatar but accepts it under AnyPlayerOrCreature.
        arrow.targetType = kind ?? target!.GetTarget();
        arrow.onTargetSelected = () => fired++;
        arrow.Begin(new Vector3(0f, -4f, 0f));
        return arrow;
    }

    [Theory]
    [InlineData("Fireball", null, "plain", true)]
    [InlineData("Fireball", null, "friend", false)]
    [InlineData("Fireball", null, "opponent", false)]
    [InlineData("Siege Breaker", null, "provoker", true)]
    [InlineData("Siege Breaker", null, "plain", false)]
    [InlineData("Battle Cry", null, "friend", true)]
    [InlineData("Blessing", null, "me", true)]
    [InlineData("Blessing", null, "plain", false)]
    [InlineData("Fireball", EffectTarget.AnyPlayerOrCreature, "opponent", true)]
    [InlineData("Fireball", EffectTarget.Opponent, "me", false)]
    public void AHeadOnATargetThatFitsTheKindAndConditionsChoosesIt(string spell, EffectTarget? kind, string target, bool valid)
    {
        using var _ = rig.App.Enter();
        var arrow = Arrow(spell, kind);
        var obj = target switch
        {
            "plain" => plain.SceneObject,
            "friend" => friend.SceneObject,
            "provoker" => provoker.SceneObject,
            "opponent" => rig.OpponentAvatar.SceneObject,
            _ => rig.PlayerAvatar.SceneObject,
        };
        rig.DragTo(obj.Position);
        Assert.Equal(valid, arrow.validTargetSelected);
        Assert.Equal(valid, arrow.target != null);
        // A creature is written as 2 and its instance id, an avatar as a single 0 for the own
        // player or 1 for the opponent, and a refused target leaves the list empty.
        var expected = !valid ? new List<int>()
            : obj.GetComponent<BoardCreature>() is { } c ? new List<int> { 2, c.card!.instanceId }
            : new List<int> { obj == rig.PlayerAvatar.SceneObject ? 0 : 1 };
        Assert.Equal(expected, arrow.targetInfo);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void PressingOnAValidTargetFiresOnceAndTheArrowIsGoneThatFrame()
    {
        using var _ = rig.App.Enter();
        var arrow = Arrow("Fireball");
        rig.DragTo(plain.SceneObject.Position);
        rig.Pointer.Press();
        rig.App.Step();
        Assert.Equal(1, fired);
        Assert.True(arrow.IsDestroyed);
        rig.App.RunFor(0.2f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AFailingTargetClearsTheChoiceFlagButTheEarlierMarkerStaysUntilTheHeadLeavesIt()
    {
        using var _ = rig.App.Enter();
        var arrow = Arrow("Siege Breaker");
        rig.DragTo(provoker.SceneObject.Position);
        var marker = arrow.target!;
        // The handler is called directly so that the head stays over the provoker; dragging it
        // away would drop the marker this test expects to keep.
        arrow.OnCardSelected(plain.SceneObject, plain.card!);
        Assert.False(arrow.validTargetSelected);
        Assert.Same(marker, arrow.target);
        Assert.Same(provoker.card, arrow.selectedCard);

        // Neither object is the marked one, so unselecting them must not touch the choice.
        arrow.OnCardUnselected(plain.SceneObject);
        arrow.OnPlayerUnselected(rig.OpponentAvatar);
        Assert.Same(marker, arrow.target);
        Assert.Equal(new List<int> { 2, provoker.card!.instanceId }, arrow.targetInfo);

        rig.DragTo(new Vector3(6f, -4f, 0f));
        Assert.True(marker.IsDestroyed);
        Assert.Null(arrow.selectedCard);
        Assert.Empty(arrow.targetInfo);
        rig.Pointer.Press();
        rig.App.Step();
        Assert.Equal(0, fired);
        Assert.False(arrow.IsDestroyed);
    }

    [Fact]
    public void ASpellMarkerTakesItsArrowWithIt()
    {
        using var _ = rig.App.Enter();
        var arrow = Arrow("Fireball");
        var spell = new SceneObject(rig.App, "Spell").AddComponent(new BoardSpell { targetingArrow = arrow });
        SceneObject.Destroy(spell);
        // The arrow has two steps to go in, not just the frame of the marker's destruction.
        rig.App.Step();
        rig.App.Step();
        Assert.True(arrow.IsDestroyed);
        Assert.Null(spell.targetingArrow);
    }
}
