/*
 * Checks that a board's marks, its name and numbers, are switched by its scale alone. The tests
 * reach a scale by three ways: moves between places, rebuilding a place from its runtime zone, and
 * setting or tweening the scale directly. Marked reads the result each time, and time passes only
 * when the app is run.
 */
using System.Numerics;
using Vyr.Engine.Tweening;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

/// <summary>A board shows its name and numbers at full size and its picture alone at half size, however its scale got there.</summary>
public class BoardMarksTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's board.
    /// </summary>
    private readonly BoardRig rig = new();

    private VyrGameZonesController Z => rig.Zones;

    private static bool Marked(VyrCardBoard board) => board.face.Marks.ActiveSelf;

    [Fact]
    public void MarksGoOffWhileACardShrinksIntoTheExileAndComeBackWhenItGrowsOnALane()
    {
        using var _ = rig.App.Enter();
        var lane = Z.GetReaperZone(true, ZoneSit.LEFT)!;
        var exile = Z.GetExileZone(true);
        var board = rig.Lay(lane, "Marrow Witch");
        rig.App.RunFor(0.75);
        Assert.True(Marked(board));

        lane.RemoveCardBoard(board);
        Assert.True(Z.GotoExile(board, lane, exile));
        // Mid-flight the scale is already below what a name can be read at, and the marks follow it there.
        rig.App.RunUntil(() => board.SceneObject.LocalScale.X < 0.9f, 1);
        Assert.False(Marked(board));
        rig.App.RunFor(0.75);
        Assert.Equal(new Vector3(0.5f), board.SceneObject.LocalScale);
        Assert.False(Marked(board));

        exile.RemoveCardBoard(board);
        Assert.True(Z.GotoBoard(board, exile, lane));
        // The same 0.9 is the bound on the way up: marks are back as soon as the scale reaches it,
        // not just when the move ends.
        rig.App.RunUntil(() => board.SceneObject.LocalScale.X >= 0.9f, 1);
        Assert.True(Marked(board));
        rig.App.RunFor(0.75);
        Assert.True(Marked(board));
    }

    [Fact]
    public void RebuiltPlacesShowMarksByTheScaleTheyLayTheirBoardsAt()
    {
        using var _ = rig.App.Enter();
        var deck = Z.GetDeckZone(true);
        rig.Put(deck, "Worker");
        Z.FormatDeckZoneCardBoards(true);
        Assert.False(Marked(Assert.Single(deck.cardBoards)));

        var relic = Z.GetRelicZone(true);
        rig.Put(relic, "Burning Man");
        // The scale passed in decides the marks: 0.5 hides them here, and 1 shows them on the
        // support lane below.
        Z.FormatBoardZoneCardBoard(relic, 0.5f);
        Assert.False(Marked(relic.CardBoard!));

        var lane = Z.GetSupportZone(true, ZoneSit.RIGHT)!;
        rig.Put(lane, "Worker");
        Z.FormatBoardZoneCardBoard(lane, 1f);
        Assert.True(Marked(lane.CardBoard!));
    }

    [Fact]
    public void MarksFollowAScaleSetByHandOrByAnyTweenToItsEnd()
    {
        using var _ = rig.App.Enter();
        var board = rig.Scene.Cards.GetCardBoard(rig.Card("Marrow Witch"))!;
        Assert.True(Marked(board));
        board.SceneObject.LocalScale = new Vector3(0.5f);
        Assert.False(Marked(board));
        board.SceneObject.LocalScale = Vector3.One;
        Assert.True(Marked(board));

        // This ease overshoots at both ends, so the scale crosses its limits on the way; what
        // counts is the end value. Running 0.5 against a length of 0.4 makes sure the tween has
        // finished.
        board.SceneObject.ScaleTo(0.6f, 0.4f).SetEase(Ease.InOutBack);
        rig.App.RunFor(0.5);
        Assert.False(Marked(board));
        board.SceneObject.ScaleTo(1.2f, 0.4f);
        rig.App.RunFor(0.5);
        Assert.True(Marked(board));
    }
}
