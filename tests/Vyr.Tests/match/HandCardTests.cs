using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Match.View.Art;

namespace Vyr.Tests.Match;

public class HandCardTests
{
    [Fact]
    public void AReaperDraggedOntoItsOpenLaneIsPlayedAndCardsDroppedElsewhereGoBack()
    {
        using var rig = new SinglePlayerRig();
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        var reaper = rig.Hand().First(v => rig.TypeOf(v) == "Reaper");

        // A closed lane (left, on the first turn) refuses the reaper; it lands back where it was picked up.
        var home = reaper.SceneObject.Position;
        rig.Drag(reaper, rig.Place(true, "ReaperLeft").SceneObject.Position, grab: GrabPoint(rig, reaper));
        Assert.Contains(reaper, rig.Hand());
        Assert.Equal(home, reaper.SceneObject.Position);
        Assert.False(rig.Local.isCardSelected);

        // Nowhere near a place it may go: back again.
        rig.Drag(reaper, rig.Place(true, "SupportMiddle").SceneObject.Position, grab: GrabPoint(rig, reaper));
        Assert.Contains(reaper, rig.Hand());
        Assert.Equal(home, reaper.SceneObject.Position);

        var card = reaper.card;
        rig.Drag(reaper, rig.Place(true, "ReaperRight").SceneObject.Position, grab: GrabPoint(rig, reaper));
        Assert.DoesNotContain(reaper, rig.Hand());
        Assert.Same(card, rig.Place(true, "ReaperRight").CardBoard!.card);
        Assert.Equal(1, rig.Director.m_PlayedCardsCount);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void OfTwoOverlappingHandCardsTheOneOnTopIsPickedUp()
    {
        using var rig = new SinglePlayerRig();
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        var hand = rig.Hand();
        var (lower, upper) = (hand[1], hand[2]);
        // A hand too long for its room closes up until its cards overlap, as these two do now.
        upper.SceneObject.Position = lower.SceneObject.Position + new Vector3(CardGeometry.ViewSize.X / 2, 0, 0);
        var both = Points(lower).First(p => Collider(upper).OverlapPoint(p));
        rig.Pointer.MoveTo(rig.ScreenOf(new Vector3(both, 0)));
        rig.Pointer.Press(PointerButton.Left);
        rig.Step();
        Assert.True(upper.GetComponent<VyrHandCard>()!.startedDrag);
        Assert.False(lower.GetComponent<VyrHandCard>()!.startedDrag);
        rig.Pointer.Release(PointerButton.Left);
        rig.Step();
        Assert.False(upper.GetComponent<VyrHandCard>()!.startedDrag);
    }

    [Fact]
    public void APressThatRestsShowsTheEnlargedPreviewAndADragTakesItAway()
    {
        using var rig = new SinglePlayerRig();
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        var view = rig.Hand()[0];
        var grab = GrabPoint(rig, view);
        rig.Pointer.MoveTo(rig.ScreenOf(new Vector3(grab, 0)));
        rig.Pointer.Press(PointerButton.Left);
        rig.Step();
        rig.Pointer.Release(PointerButton.Left);
        rig.Step();
        // Released before 0.3 s without moving: the preview still comes.
        Assert.Null(rig.Local.currentCardPreview);
        rig.RunFor(0.4);
        var preview = rig.Local.currentCardPreview;
        Assert.NotNull(preview);
        Assert.True(preview.isPreview);
        Assert.Same(view.card, preview.card);
        Assert.Equal(view.SceneObject.Position.Y + 3f, preview.SceneObject.Position.Y, 3);
        Assert.Equal(1.5f, preview.SceneObject.LocalScale.X);
        Assert.Equal(VyrPlayer.PreviewSortingOrder, preview.GetComponent<SortingGroup>()!.SortingOrder);
        Assert.Equal(Physics2D.IgnoreRaycastLayer, preview.SceneObject.Layer);

        // A press that turns into a drag takes it away: faded out, then gone.
        rig.Drag(view, view.SceneObject.Position + new Vector3(0, 3, 0), grab: grab, release: false);
        Assert.Null(rig.Local.currentCardPreview);
        Assert.False(rig.Local.isPreviewActive);
        rig.RunFor(0.25);
        Assert.All(preview.SceneObject.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal(0f, s.Alpha, 3));
        rig.RunFor(0.3);
        Assert.True(preview.IsDestroyed);
        rig.Pointer.Release(PointerButton.Left);
        rig.Step();
        Assert.Contains(view, rig.Hand());
    }

    [Fact]
    public void ABoardCardOfEitherSideShowsItsPreviewAlsoInTheComputersTurn()
    {
        using var rig = new SinglePlayerRig();
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        using (rig.App.Enter()) Assert.True(rig.Local.PlayCard(rig.Hand().First(v => rig.TypeOf(v) == "Reaper"), rig.Place(true, "ReaperRight")));
        using (rig.App.Enter()) Assert.True(rig.Local.PlayCard(rig.Hand()[0], rig.Zones.GetDeckZone(true)));
        // In the computer's turn, the human's own reaper; in the human's next turn, the computer's.
        rig.RunUntil(() => rig.ComputersPlay, 30, "the computer's Play phase");
        Preview(rig, rig.Place(true, "ReaperRight").CardBoard!);
        // A hand card pressed out of turn is not picked up, but its preview still opens.
        var held = rig.Hand()[0];
        rig.PressAndHold(new Vector3(GrabPoint(rig, held), 0), 0.4);
        Assert.False(held.GetComponent<VyrHandCard>()!.startedDrag);
        Assert.Same(held.card, rig.Local.currentCardPreview?.card);
        rig.Pointer.Release(PointerButton.Left);
        rig.Step();
        rig.RunUntil(() => rig.HumansPlay, 60, "the human's second Play phase");
        Preview(rig, rig.Zones.GetReaperZoneList(false).First(z => z.CardBoard != null).CardBoard!);
        // A press on nothing of note takes the preview away.
        rig.PressAndHold(new Vector3(0, 0.1f, 0), 0.05);
        Assert.Null(rig.Local.currentCardPreview);
        rig.Pointer.Release(PointerButton.Left);
        rig.Step();
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void ThePlayTimerEndsADragBeforeItDiscardsSoNoCardIsTakenFromUnderThePointer()
    {
        using var rig = new SinglePlayerRig(framesPerSecond: 30);
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        var dragged = rig.Hand()[0];
        var handCard = dragged.GetComponent<VyrHandCard>()!;
        // Picked up and held over the middle of the board, never let go.
        var pointerAt = new Vector3(0, 0.3f, 0);
        rig.Drag(dragged, pointerAt, grab: GrabPoint(rig, dragged), release: false);
        Assert.True(handCard.startedDrag);
        Vector3? goneAt = null;
        rig.Human.namedZones["Hand"].onCardRemoved += c => { if (c == dragged.card) goneAt = dragged.SceneObject.Position; };
        Vector3 home = handCard.initialPos;
        rig.RunUntil(() => rig.Phase != VyrGameManager.PhaseType.Play, 50, "the play timer");

        // The timer discarded the first two hand cards, the dragged one among them, after putting it back.
        Assert.Equal(2, rig.Director.m_PlayedCardsCount);
        Assert.False(rig.Local.isCardSelected);
        Assert.NotNull(goneAt);
        Assert.Equal(home, goneAt.Value);
        Assert.True(dragged.IsDestroyed);
        Assert.NotEqual(pointerAt, goneAt.Value);
        rig.Pointer.Release(PointerButton.Left);
        rig.RunFor(0.5);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void ADragInterruptedByAnotherDiscardPutsTheCardBackIntoTheFan()
    {
        using var rig = new SinglePlayerRig(framesPerSecond: 30);
        rig.RunUntil(() => rig.HumansPlay, 5, "the human's Play phase");
        // Paralysis-like: the human has one play left, so the timer discards only the first card.
        using (rig.App.Enter()) Assert.True(rig.Local.PlayCard(rig.Hand().First(v => rig.TypeOf(v) == "Reaper"), rig.Place(true, "ReaperRight")));
        var dragged = rig.Hand()[^1];
        rig.Drag(dragged, new Vector3(0, 0.3f, 0), grab: GrabPoint(rig, dragged), release: false);
        Assert.True(dragged.GetComponent<VyrHandCard>()!.startedDrag);
        int before = rig.Hand().Count;
        rig.RunUntil(() => rig.Hand().Count < before, 50, "the play timer");
        Assert.False(dragged.GetComponent<VyrHandCard>()!.startedDrag);
        Assert.False(rig.Local.isCardSelected);
        rig.Pointer.Release(PointerButton.Left);
        rig.Step();
        Assert.Empty(rig.Errors);
    }

    private static void Preview(SinglePlayerRig rig, VyrCardBoard board)
    {
        rig.PressAndHold(board.SceneObject.Position, 0.4);
        Assert.Same(board.card, rig.Local.currentCardPreview?.card);
        rig.Pointer.Release(PointerButton.Left);
        rig.Step();
    }

    // A point of the view's card that no card drawn above it covers.
    internal static Vector2 GrabPoint(SinglePlayerRig rig, VyrCardView view) => GrabPoint(rig.Hand(), view);

    internal static Vector2 GrabPoint(List<VyrCardView> hand, VyrCardView view)
    {
        int order = view.GetComponent<SortingGroup>()!.SortingOrder;
        var above = hand.Where(v => v != view && v.GetComponent<SortingGroup>()!.SortingOrder > order).Select(Collider).ToList();
        return Points(view).First(p => above.All(c => !c.OverlapPoint(p)));
    }

    private static BoxCollider2D Collider(VyrCardView view) => view.GetComponent<BoxCollider2D>()!;

    // Points across the view's collider, from its centre outwards.
    private static IEnumerable<Vector2> Points(VyrCardView view)
    {
        var c = Collider(view);
        var b = c.Bounds;
        var centre = new Vector2(b.Center.X, b.Center.Y);
        for (float r = 0; r < 1.5f; r += 0.1f)
            for (int k = 0; k < 16; k++)
            {
                var p = centre + r * new Vector2(MathF.Cos(k * MathF.PI / 8), MathF.Sin(k * MathF.PI / 8));
                if (c.OverlapPoint(p)) yield return p;
            }
    }
}
