/*
 * Tests the arrow that is drawn from a creature to its target, from the press on the creature to
 * the attack request. The constructor sets up an own attacker, an own friend and an opposing foe
 * on a board rig and starts the attacker's turn. The tests then press, drag and release the rig's
 * pointer, stepping the app in between. What was attacked is read from the requests gathered in
 * rig.Owner, and the arrow's fields show what was chosen before the release.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Demo;

public class FightTargetingArrowTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no creature or request carries over.
    /// </summary>
    private readonly DemoBoardRig rig = new();
    private readonly BoardCreature attacker;
    private readonly BoardCreature foe;
    private readonly BoardCreature friend;

    public FightTargetingArrowTests()
    {
        using var _ = rig.App.Enter();
        attacker = rig.Creature("Marsh Lurker", own: true, new Vector3(0f, -2f, 0f));
        friend = rig.Creature("Field Medic", own: true, new Vector3(-3f, -2f, 0f));
        foe = rig.Creature("Bone Thrall", own: false, new Vector3(3f, 2f, 0f));
        // Makes the attacker ready to attack; without it a press would bring no arrow.
        attacker.OnStartTurn();
    }

    /// <summary>
    /// The result is null when the press brings no arrow, despite the null-forgiving mark; the test
    /// of refused presses relies on that.
    /// </summary>
    private FightTargetingArrow Press()
    {
        rig.PointAt(attacker.SceneObject.Position);
        rig.Pointer.Press();
        rig.App.Step();
        return attacker.fightTargetingArrow!;
    }

    /// <summary>
    /// Any other name gives a new empty object at (6, -4), away from the creatures. The provoker
    /// must not be null when it is the one asked for.
    /// </summary>
    private SceneObject Target(string target, BoardCreature? provoker) => target switch
    {
        "foe" => foe.SceneObject,
        "friend" => friend.SceneObject,
        "opponent" => rig.OpponentAvatar.SceneObject,
        "provoker" => provoker!.SceneObject,
        _ => new SceneObject(rig.App, "Nowhere") { LocalPosition = new Vector3(6f, -4f, 0f) },
    };

    /// <summary>
    /// A null request means that no attack may be sent. With a provoker on the board, the foe and
    /// the opponent, otherwise valid, are refused and the provoker alone can be attacked.
    /// </summary>
    [Theory]
    [InlineData("foe", false, "card foe")]
    [InlineData("opponent", false, "player")]
    [InlineData("friend", false, null)]
    [InlineData("nothing", false, null)]
    [InlineData("foe", true, null)]
    [InlineData("opponent", true, null)]
    [InlineData("provoker", true, "card provoker")]
    public void ReleasingOverATargetAttacksItAndAnythingElseLeavesTheCreatureReady(string target, bool provoke, string? request)
    {
        using var _ = rig.App.Enter();
        var provoker = provoke ? rig.Creature("Stone Warden", own: false, new Vector3(-3f, 2f, 0f)) : null;
        var aimedAt = Target(target, provoker);

        var arrow = Press();
        Assert.NotNull(arrow);
        Assert.Same(attacker, arrow.boardCreature);
        Assert.Equal((EffectTarget.OpponentOrOpponentCreature, rig.OpponentBoard), (arrow.targetType, arrow.opponentBoardZone));
        Assert.Equal(attacker.SceneObject.Position, arrow.initialPos);
        Assert.True(rig.Owner.isCardSelected);
        Assert.Equal(1, rig.Owner.PreviewsClosed);

        rig.DragTo(aimedAt.Position);
        // The marker already tells a valid target from an invalid one while the pointer is still
        // down.
        Assert.Equal(request != null, arrow.target != null);
        rig.Pointer.Release();
        rig.App.Step();
        Assert.False(rig.Owner.isCardSelected);
        Assert.True(arrow.IsDestroyed);

        rig.App.RunFor(0.4f);
        // Puts the real ids into the short form of the case: with attacker 4 and foe 6, "card foe"
        // becomes "card 4 6" and "player" becomes "player 4".
        string? expected = request?.Replace("card foe", $"card {attacker.card!.instanceId} {foe.card!.instanceId}")
            .Replace("card provoker", $"card {attacker.card!.instanceId} {provoker?.card!.instanceId}")
            .Replace("player", $"player {attacker.card!.instanceId}");
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, rig.Owner.Requests);
        // An attack uses up the creature's readiness; a release over nothing valid leaves it.
        Assert.Equal(request == null, attacker.isPlayable);
        // One second after the release a creature that is still ready holds an arrow again, though
        // the first was destroyed; one that attacked holds none.
        rig.App.RunFor(0.6f);
        Assert.Equal(request == null, attacker.fightTargetingArrow != null);
    }

    [Fact]
    public void NoArrowForACreatureThatMayNotAttackOrOutOfTurn()
    {
        using var _ = rig.App.Enter();
        rig.Owner.isActivePlayer = false;
        Assert.Null(Press());
        // Gives the turn back, so that the next press is refused for isPlayable alone.
        rig.Owner.isActivePlayer = true;
        attacker.isPlayable = false;
        Assert.Null(Press());
        rig.PointAt(foe.SceneObject.Position);
        rig.Pointer.Press();
        rig.App.Step();
        Assert.Null(foe.fightTargetingArrow);
        Assert.False(rig.Owner.isCardSelected);
    }

    [Fact]
    public void AnArrowCancelledAtTheEndOfTheTurnAttacksNothingWhenReleased()
    {
        using var _ = rig.App.Enter();
        var arrow = Press();
        rig.DragTo(foe.SceneObject.Position);
        // A valid target is chosen before the turn ends, so the release would attack if the arrow
        // were still alive.
        Assert.Same(foe.card, arrow.selectedCard);
        attacker.OnEndTurn();
        rig.App.Step();
        Assert.True(arrow.IsDestroyed);
        rig.Pointer.Release();
        // Waits well past the 0.4 s after which a normal release has its request recorded.
        rig.App.RunFor(1f);
        Assert.Empty(rig.Owner.Requests);
        Assert.False(rig.Owner.isCardSelected);
    }

    [Fact]
    public void LeavingATargetTakesItsMarkerAndLeavingOneNeverChosenChangesNothing()
    {
        using var _ = rig.App.Enter();
        var arrow = Press();
        rig.DragTo(rig.OpponentAvatar.SceneObject.Position);
        Assert.Same(rig.OpponentAvatar, arrow.selectedPlayer);
        // Kept in a local because the arrow lets go of its marker, whose destruction is checked at
        // the end.
        var marker = arrow.target!;
        Assert.Equal(rig.OpponentAvatar.SceneObject.Position, marker.Position);
        // Reports leaving a creature and an avatar that were never chosen; neither may clear the
        // choice of the opponent.
        arrow.OnCardUnselected(friend.SceneObject);
        arrow.OnPlayerUnselected(rig.PlayerAvatar);
        Assert.Same(rig.OpponentAvatar, arrow.selectedPlayer);
        Assert.Same(marker, arrow.target);
        rig.DragTo(new Vector3(6f, -4f, 0f));
        Assert.Null(arrow.selectedPlayer);
        Assert.Null(arrow.target);
        Assert.True(marker.IsDestroyed);
    }
}
