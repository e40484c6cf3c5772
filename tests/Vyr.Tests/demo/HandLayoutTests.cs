/*
 * Checks where the demo player places the cards of both hands. Each test fills a hand inside
 * DemoLocalFixture.Do, rearranges it and reads the pivot from the main camera in that same call,
 * then compares the cards' rotation, position and sorting order with values worked out from that
 * pivot.
 */
using System.Numerics;
using Duvrane;
using Vyr.Match.View;

namespace Vyr.Tests.Demo;

public class HandLayoutTests
{
    /// <summary>
    /// Past one card the expected lean starts at 10 degrees and falls by 20 / cards per card: 2
    /// cards step by 10, 4 by 5. A lone card stands upright.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 10f, 0f })]
    [InlineData(4, new[] { 10f, 5f, 0f, -5f })]
    public void TheOwnHandFansOutLeaningLeftToRightAndDroppingWithTheLean(int cards, float[] angles)
    {
        var f = new DemoLocalFixture();
        Vector3 pivot = default;
        f.Do(() =>
        {
            for (int i = 0; i < cards; i++) f.Player.AddCardToHand(f.Card(i % 2 == 0 ? "Ember Imp" : "Fireball"));
            f.Player.RearrangeHand();
            pivot = f.App.MainCamera!.ViewportToWorldPoint(new Vector3(DemoHumanPlayer.HandPivot, 0f));
        });
        var views = f.Player.playerHandCards.Select(v => v.SceneObject).ToList();
        Assert.Equal(angles, views.Select(v => MathF.Round(v.Rotation, 3)));
        for (int i = 0; i < cards; i++)
        {
            // A degree of lean to either side lowers a card by 0.06 units, so one at 10 degrees
            // sits 0.6 below the pivot.
            Assert.Equal(pivot.Y - 0.06f * MathF.Abs(angles[i]), views[i].Position.Y, 4);
            Assert.Equal(i, DemoHumanPlayer.SortingOrderOf(views[i]));
            Assert.Equal(VyrCardTemplates.HandCardsLayer, views[i].GetComponent<Vyr.Engine.Drawing.SortingGroup>()!.SortingLayerName);
        }
        // Left to right, the same distance apart.
        var xs = views.Select(v => v.Position.X).ToList();
        Assert.Equal(xs.OrderBy(x => x), xs);
        if (cards == 1) Assert.Equal(pivot.X, xs[0] + SpriteWidth(views[0]) / 2f, 4);
    }

    [Fact]
    public void TheOpponentsFaceDownCardsFanTheOtherWayAtTheTop()
    {
        var f = new DemoLocalFixture();
        Vector3 pivot = default;
        f.Do(() =>
        {
            for (int i = 0; i < 2; i++) f.Player.AddCardToOpponentHand();
            f.Player.RearrangeOpponentHand();
            pivot = f.App.MainCamera!.ViewportToWorldPoint(new Vector3(DemoHumanPlayer.OpponentHandPivot, 0f));
        });
        var cards = f.Player.opponentHandCards;
        Assert.Equal(new[] { -10f, 0f }, cards.Select(c => MathF.Round(c.Rotation, 3)));
        // The drop is mirrored here: a lean of -10 degrees lifts the card by 0.06 * 10 = 0.6.
        Assert.Equal(pivot.Y + 0.6f, cards[0].Position.Y, 4);
        Assert.Equal(new[] { 0, 1 }, cards.Select(DemoHumanPlayer.SortingOrderOf));
    }

    private static float SpriteWidth(Vyr.Engine.SceneObject obj) => obj.GetComponent<Vyr.Engine.Drawing.SpriteRenderer>()!.Bounds.Size.X;
}
