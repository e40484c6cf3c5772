/*
 * Checks how an avatar follows its player's Life and how an arrow selects it. BoardRig supplies
 * the avatars, two players with 20 life and, unless told otherwise, a director that records
 * effects. The life tests bind a player with SetPlayerInfo, change the life, and compare the
 * stat's events, the avatar's oldLife and the effects shown. The arrow test moves colliders and
 * steps the app so that physics reports entering and leaving.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Physics;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class PlayerAvatarTests
{
    private readonly BoardRig rig = new();

    /// <summary>
    /// Binding shows a heal of its own, so the effects are cleared afterwards and the listener is
    /// added last; both lists then hold only what the test causes.
    /// </summary>
    private (PlayerAvatar avatar, Stat life, List<(int, int)> changes) Bound()
    {
        var avatar = rig.Zones.GetAvatar(true);
        var life = rig.Player.namedStats["Life"];
        avatar.SetPlayerInfo(rig.Player);
        rig.Director.Effects.Clear();
        var changes = new List<(int, int)>();
        life.onValueChanged += (o, n) => changes.Add((o, n));
        return (avatar, life, changes);
    }

    [Fact]
    public void TheFirstBindingShowsOneHealAndNoneAfterwards()
    {
        var avatar = rig.Zones.GetAvatar(false);
        // The avatar starts from 0, so binding a player with 20 life counts as a rise and shows a
        // heal. The second binding compares 20 with 20 and shows none.
        Assert.Equal(0, avatar.oldLife);
        avatar.SetPlayerInfo(rig.Opponent);
        avatar.SetPlayerInfo(rig.Opponent);
        Assert.Equal(new[] { (VFX_Type.HEAL, avatar.SceneObject.Position) }, rig.Director.Effects);
        Assert.Equal((20, 20, 20), (avatar.oldLife, avatar.GetPlayerLife(), avatar.GetPlayerOriginalLife()));
    }

    /// <summary>
    /// Life starts at 20. With isSet false the value is added, 20 - 3 = 17; with isSet true it
    /// replaces the life, giving 25.
    /// </summary>
    [Theory]
    [InlineData(-3, false, 17, VFX_Type.HIT)]
    [InlineData(25, true, 25, VFX_Type.HEAL)]
    [InlineData(4, false, 24, VFX_Type.HEAL)]
    public void LifeChangesThroughTheBaseValueAndShowsWhichWayItWent(int val, bool isSet, int expected, VFX_Type effect)
    {
        var (avatar, life, changes) = Bound();
        avatar.UpdatePlayerLife(val, isSet);
        Assert.Equal(expected, life.baseValue);
        Assert.Equal(new[] { (20, expected) }, changes);
        Assert.Equal(effect, Assert.Single(rig.Director.Effects).type);
        Assert.Equal(expected, avatar.oldLife);
    }

    [Fact]
    public void NoChangeFiresNothingAndAChangeAModifierHidesShowsNothing()
    {
        var (avatar, life, changes) = Bound();
        avatar.UpdatePlayerLife(0, false);
        avatar.UpdatePlayerLife(20, true);
        Assert.Empty(changes);
        Assert.Empty(rig.Director.Effects);

        // The base drops from 150 to 140 and the stat reports it, but the effective life is 99
        // after the change, so no effect appears. Binding again first brings oldLife up to date.
        life.baseValue = 150;
        avatar.SetPlayerInfo(rig.Player);
        rig.Director.Effects.Clear();
        changes.Clear();
        avatar.UpdatePlayerLife(-10, false);
        Assert.Single(changes);
        Assert.Equal(99, avatar.GetPlayerLife());
        Assert.Empty(rig.Director.Effects);
    }

    [Fact]
    public void WithoutABoundPlayerOrADirectorNothingHappens()
    {
        // Before binding, a change is ignored and life reads 0. After it, 20 - 3 = 17 must work
        // with no director to show the hit.
        var unbound = new BoardRig(withDirector: false);
        var avatar = unbound.Zones.GetAvatar(true);
        avatar.UpdatePlayerLife(-3, false);
        Assert.Equal(0, avatar.GetPlayerLife());
        avatar.SetPlayerInfo(unbound.Player);
        avatar.UpdatePlayerLife(-3, false);
        Assert.Equal(17, avatar.GetPlayerLife());
    }

    private sealed class Arrow : Behaviour, IPlayerSelectionArrow
    {
        public readonly List<string> Calls = new();
        public void OnPlayerSelected(PlayerAvatar player) => Calls.Add("selected " + player.SceneObject.Name);
        public void OnPlayerUnselected(PlayerAvatar player) => Calls.Add("unselected " + player.SceneObject.Name);
    }

    [Fact]
    public void AnArrowHeadEnteringAndLeavingTheAvatarChoosesAndDropsThePlayer()
    {
        var avatar = rig.Zones.GetAvatar(true);
        var arrowObj = new SceneObject(rig.App, "Arrow");
        var arrow = arrowObj.AddComponent<Arrow>();
        // The head is a child of the arrow and starts far away, so moving it onto the avatar is a
        // real entry.
        var head = new SceneObject(rig.App, "Head", arrowObj) { LocalPosition = new Vector3(30, 30, 0) };
        head.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) });
        head.AddComponent<KinematicBody2D>();
        // Lies on the avatar with the same collider and body but has no arrow above it, so it must
        // cause no call.
        var loose = new SceneObject(rig.App, "Loose") { LocalPosition = avatar.SceneObject.Position };
        loose.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) });
        loose.AddComponent<KinematicBody2D>();
        rig.App.Step();
        head.Position = avatar.SceneObject.Position;
        rig.App.Step();
        rig.App.Step();
        head.Position = new Vector3(30, 30, 0);
        rig.App.Step();
        Assert.Equal(new[] { "selected PlayerAvatar", "unselected PlayerAvatar" }, arrow.Calls);
    }
}
