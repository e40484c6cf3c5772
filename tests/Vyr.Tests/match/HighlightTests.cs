/*
 * Checks which cards glow when highlighting is switched for a hand, for the whole board or for one
 * place. The tests lay cards through the board rig, call the zones controller and then read the
 * flag on the view and the one on the runtime card, which have to agree. The cases cover the
 * active side, supports that are not allowed, a boss with draws left, a hidden hand and an empty
 * lane.
 */
using Vyr.Match;

namespace Vyr.Tests.Match;

public class HighlightTests
{
    private readonly BoardRig rig = new();

    /// <summary>
    /// The expected words follow the order in which the cards are held. Worker, second, goes dark
    /// when supports are not allowed; Cyclops, fourth, stays dark while its Draw stat is above
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(true, true, "True True True False True")]
    [InlineData(true, false, "True False True False True")]
    [InlineData(false, true, "False False False False False")]
    public void HandCardsLightUpForTheActiveSideExceptBlockedSupportsAndBossesStillToDraw(bool active, bool supportsAllowed, string expected)
    {
        using var _ = rig.App.Enter();
        foreach (var name in new[] { "Marrow Witch", "Worker", "Smite", "Cyclops", "Sacred Ground" }) rig.Hold(name);
        rig.Zones.SetHandHighlighting(true, active, supportsAllowed);
        var hand = rig.Zones.GetHandZone(true);
        Assert.Equal(expected, string.Join(" ", hand.cardViews.Select(v => v.IsHighlighted())));
        Assert.Equal(expected, string.Join(" ", hand.Zone.cards.Select(c => c.isHighlight)));

        // With Draw at zero the boss follows the active flag like the other cards, but only after
        // highlighting is applied again.
        hand.Zone.cards[3].namedStats["Draw"].baseValue = 0;
        rig.Zones.SetHandHighlighting(true, active, supportsAllowed);
        Assert.Equal(active, hand.cardViews[3].IsHighlighted());
    }

    /// <summary>
    /// Both flags are passed as true, so only the hidden hand can keep the card dark.
    /// </summary>
    [Fact]
    public void AHandThatDoesNotShowItsCardsNeverLightsUp()
    {
        using var _ = rig.App.Enter();
        rig.Hold("Marrow Witch", isPlayer: false);
        rig.Zones.SetHandHighlighting(false, true, true);
        Assert.False(rig.Zones.GetHandZone(false).cardViews[0].IsHighlighted());
    }

    [Fact]
    public void TheWholeBoardLightsTheTopCardsOfTheLanesAndRelicsOfBothSides()
    {
        using var _ = rig.App.Enter();
        var z = rig.Zones;
        var boards = new[]
        {
            rig.Lay(z.GetReaperZone(true, ZoneSit.RIGHT)!, "Marrow Witch"),
            rig.Lay(z.GetSupportZone(false, ZoneSit.LEFT)!, "Worker"),
            rig.Lay(z.GetRelicZone(false), "Burning Man"),
        };
        var veiled = rig.Lay(z.GetVOZone(true), "Decay");
        z.SetAllBoardHighlighting(true);
        // The glow takes the place of the shadow, so one is enabled exactly when the other is not.
        Assert.All(boards, b => Assert.True(b.m_IsHighlight && b.card!.isHighlight && b.glowSprite.Enabled && !b.shadowSprite.Enabled));
        Assert.False(veiled.m_IsHighlight);
        z.SetBoardHighlighting(z.GetReaperZone(true, ZoneSit.RIGHT)!, false);
        Assert.False(boards[0].card!.isHighlight);
        // This lane holds no card; the call has only to return without throwing.
        z.SetBoardHighlighting(z.GetReaperZone(true, ZoneSit.LEFT)!, true);
    }
}
