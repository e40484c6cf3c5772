/*
 * Checks where the cards of a hand stand: angle, draw order, height and spacing. Both tests use a
 * board rig made anew for each case and read the scene objects of the hand zone's card views. The
 * first compares a dealt hand with figures worked out from the hand anchor; the second sends a
 * card from a lane to the hand and checks that it stays where the fan puts it.
 */
using Vyr.Engine.Drawing;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class HandFanTests
{
    private readonly BoardRig rig = new();

    /// <summary>
    /// A hand of several cards divides 20 degrees by its count and starts 10 degrees off upright:
    /// five cards step by 4, eight by 2.5. A single card stands straight. The opponent's fan is the
    /// same, turned by 180 and running the other way.
    /// </summary>
    [Theory]
    [InlineData(true, 1, new[] { 0f })]
    [InlineData(true, 5, new[] { 10f, 6f, 2f, -2f, -6f })]
    [InlineData(true, 8, new[] { 10f, 7.5f, 5f, 2.5f, 0f, -2.5f, -5f, -7.5f })]
    [InlineData(false, 1, new[] { 180f })]
    [InlineData(false, 5, new[] { 170f, 174f, 178f, 182f, 186f })]
    public void TheHandFansOutFromItsAnchorAtTheEdgeOfTheView(bool isPlayer, int count, float[] angles)
    {
        using var _ = rig.App.Enter();
        for (int i = 0; i < count; i++) rig.Hold("Worker", isPlayer);
        var views = rig.Zones.GetHandZone(isPlayer).cardViews;
        Assert.Equal(angles, views.Select(v => MathF.Round(v.SceneObject.Rotation, 3)));
        Assert.Equal(Enumerable.Range(0, count), views.Select(v => v.GetComponent<SortingGroup>()!.SortingOrder));
        Assert.All(views, v => Assert.Equal(VyrCardTemplates.HandCardsLayer, v.GetComponent<SortingGroup>()!.SortingLayerName));
        var anchor = rig.Scene.Camera.ViewportToWorldPoint(VyrGameZonesController.HandAnchor(isPlayer));
        for (int i = 0; i < count; i++)
        {
            // Each degree off upright moves a card 0.06 units away from the middle of the board,
            // so 10 degrees gives 0.6: down for the player, up for the opponent.
            float drop = MathF.Abs(angles[i] - (isPlayer ? 0 : 180)) * 0.06f;
            Assert.Equal(anchor.Y + (isPlayer ? -drop : drop), views[i].SceneObject.Position.Y, 3);
            Assert.Equal(0f, views[i].SceneObject.Position.Z);
        }
        // Left to right. The player's cards, whose faces are read, stand side by side a gap apart, closing up only
        // when the hand is longer than its room; the face-down hand overlaps its cards.
        var xs = views.Select(v => v.SceneObject.Position.X).ToList();
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.First < p.Second));
        float width = Vyr.Match.View.Art.CardGeometry.ViewSize.X;
        float step = MathF.Min(width + VyrGameZonesController.ShownHandGap, VyrGameZonesController.MaxShownHandWidth / count);
        if (isPlayer) Assert.All(xs.Zip(xs.Skip(1)), p => Assert.Equal(step, p.Second - p.First, 3));
        // One card stands half its spread left of the anchor: the spread counts from the left.
        if (count == 1) Assert.Equal(anchor.X - (isPlayer ? step : width) / 2, xs[0], 3);
    }

    [Fact]
    public void ACardStillMovingIntoTheHandSettlesInTheFan()
    {
        using var _ = rig.App.Enter();
        var z = rig.Zones;
        var lane = z.GetSupportZone(true, Vyr.Match.ZoneSit.LEFT)!;
        var board = rig.Lay(lane, "Worker");
        lane.RemoveCardBoard(board);
        z.GotoHand(board, lane);
        // The move must still be running when the hand is rearranged, or the test proves nothing.
        // A leftover move would shift the card during the next second.
        rig.App.RunFor(0.2);
        z.RearrangeHand(true);
        var at = z.GetHandZone(true).cardViews[0].SceneObject.Position;
        rig.App.RunFor(1);
        Assert.Equal(at, z.GetHandZone(true).cardViews[0].SceneObject.Position);
    }
}
