/*
 * Feeds hand-made server reports to the client-side replay methods of VyrGameManager and checks
 * what the board then shows. A test usually puts cards in zones, calls Redraw to give them views,
 * sends a message through rig.Do and uses RunFor to let the flight or hit play out. The replay is
 * mostly for show: hands, health and Life wait for the next state update, while the phase and the
 * player in turn change at once. A side given as true is the local player's.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match.Online;

public class ClientReplayTests
{
    private static NetRuntimeCard Wire(RuntimeCard card) => NetworkingUtils.GetNetRuntimeCard(card);

    /// <summary>
    /// Makes a card that belongs to a side but lies in no zone, so no view or board shows it. The
    /// name must be in the library, as Find returns null otherwise.
    /// </summary>
    private static RuntimeCard Loose(ReplayRig rig, bool isPlayer, string cardName)
    {
        var library = rig.Config.cards.Find(c => c.name == cardName)!;
        return new RuntimeCard(library, rig.Side(isPlayer));
    }

    [Fact]
    public void AMoveIntoTheLocalHandFliesPastTheHandAndIsGoneAfterItsTime()
    {
        var rig = new ReplayRig();
        var card = Loose(rig, true, "Grinning Gravedigger");
        var hand = rig.Place(true, "Hand");
        var deck = rig.Place(true, "Deck");
        rig.Do(d => d.MoveCard_Client(new VyrCardMovedMessage
        {
            card = Wire(card),
            isRecipientOriginalZone = true, originalZoneId = rig.ZoneId("Deck"),
            isRecipientDestinationZone = true, destinationZoneId = rig.ZoneId("Hand"),
        }));

        // The flying view is a child of the hand's scene object but is not listed in cardViews, so
        // the hand doesn't count it as one of its cards.
        var flying = Assert.Single(hand.SceneObject.Children, o => o.GetComponent<VyrCardView>() is { } v && v.card?.instanceId == card.instanceId);
        Assert.Equal(deck.SceneObject.Position, flying.Position);
        Assert.Empty(hand.cardViews);
        Assert.Empty(hand.Zone.cards);
        rig.RunFor(VyrGameManager.ReplayMoveSeconds + 0.05);
        // The local hand lies at the bottom of the board, so "past it" is further down.
        Assert.True(hand.SceneObject.Position.Y < 0);
        Assert.Equal(hand.SceneObject.Position - new Vector3(0, 3, 0), flying.Position);
        Assert.False(flying.IsDestroyed);
        // The clock already stands at the move time plus 0.05, so this step ends at
        // ReplayObjectSeconds + 0.05, just past the view's lifetime.
        rig.RunFor(VyrGameManager.ReplayObjectSeconds - VyrGameManager.ReplayMoveSeconds);
        Assert.True(flying.IsDestroyed);
        Assert.Empty(hand.cardViews);
    }

    [Fact]
    public void AMoveFromTheLocalHandTakesItsViewAwayButLeavesTheStateToTheNextSnapshot()
    {
        var rig = new ReplayRig();
        var card = rig.Put(true, "Hand", "Grinning Gravedigger");
        rig.Redraw();
        var hand = rig.Place(true, "Hand");
        var view = Assert.Single(hand.cardViews);
        rig.Do(d => d.MoveCard_Client(new VyrCardMovedMessage
        {
            card = Wire(card),
            isRecipientOriginalZone = true, originalZoneId = rig.ZoneId("Hand"),
            isRecipientDestinationZone = true, destinationZoneId = rig.ZoneId("ReaperRight"),
        }));
        // A single step is enough: the view in the hand goes at once and doesn't wait for the
        // flight to end.
        rig.App.Step();
        Assert.True(view.IsDestroyed);
        Assert.Empty(hand.cardViews);
        // The view is gone while the card is still in the zone's list. In the same way, the lane
        // has a board flying to it but none it counts as its own.
        Assert.Contains(card, hand.Zone.cards);
        var lane = rig.Place(true, "ReaperRight");
        Assert.Empty(lane.cardBoards);
        var flying = Assert.Single(lane.SceneObject.Children, o => o.GetComponent<VyrCardBoard>() != null);
        rig.RunFor(1.2);
        Assert.True(flying.IsDestroyed);
    }

    [Fact]
    public void AMoveOutOfTheOpponentsHiddenHandRemovesNothingAndFliesFaceDown()
    {
        var rig = new ReplayRig();
        // Only the number is set, because a client knows how many cards the hidden hand holds but
        // not which.
        rig.Opponent.namedZones["Hand"].numCards = 4;
        // This card is a bystander: a report that names no known card must not take some other
        // board away.
        var exileBoard = Loose(rig, false, "Vile Monument");
        rig.Side(false).namedZones["Exile"].AddCard(exileBoard, false);
        rig.Redraw();
        // Both ids are UnseenId and the stats are empty, so the replay has nothing to show but a
        // card back.
        rig.Do(d => d.MoveCard_Client(new VyrCardMovedMessage
        {
            card = new NetRuntimeCard { cardId = EffectSolver.UnseenId, instanceId = EffectSolver.UnseenId, stats = [], keywords = [] },
            isRecipientOriginalZone = false, originalZoneId = rig.ZoneId("Hand"),
            isRecipientDestinationZone = false, destinationZoneId = rig.ZoneId("Deck"),
        }));
        var deck = rig.Place(false, "Deck");
        var flying = Assert.Single(deck.SceneObject.Children, o => o.GetComponent<VyrCardBoard>() != null);
        var board = flying.GetComponent<VyrCardBoard>()!;
        Assert.False(board.cardFront.ActiveSelf);
        Assert.True(board.cardBack.ActiveSelf);
        Assert.Single(rig.Place(false, "Exile").cardBoards);
        Assert.Empty(deck.cardBoards);
        rig.RunFor(1.3);
        Assert.True(flying.IsDestroyed);
    }

    [Fact]
    public void AReportNamingAZoneOrPhaseTheClientDoesNotHaveIsIgnored()
    {
        var rig = new ReplayRig();
        var card = Loose(rig, true, "Grinning Gravedigger");
        // The object count is taken before the reports, so a view or effect left behind by a
        // half-played report would show up.
        int objects = rig.App.AllObjects().Count();
        var phase = rig.Director.m_CurrentPhase;
        rig.Do(d =>
        {
            // Each report carries one value the client can't resolve: an unknown origin (999,
            // 4242, 77), an unknown destination (-3) or a phase out of range (9). The other zone
            // ids are real, so one bad id must be enough to drop the whole report.
            d.MoveCard_Client(new VyrCardMovedMessage { card = Wire(card), isRecipientOriginalZone = true, originalZoneId = 999, isRecipientDestinationZone = true, destinationZoneId = rig.ZoneId("Hand") });
            d.AttackCard_Client(new VyrCardAttackedMessage { attackingCard = Wire(card), attackedCard = Wire(card), isRecipientOriginalZone = true, originalZoneId = rig.ZoneId("ReaperRight"), destinationZoneId = -3 });
            d.AttackPlayer_Client(new VyrPlayerAttackedMessage { attackingCard = Wire(card), isRecipientOriginalZone = true, originalZoneId = 4242 });
            d.ResolveCard_Client(new VyrCardResolvedMessage { card = Wire(card), isRecipientOriginalZone = false, originalZoneId = 77 });
            d.SetPhase_Client(new VyrPhaseChangedMessage { phase = 9 });
        });
        Assert.Equal(objects, rig.App.AllObjects().Count());
        Assert.Equal(phase, rig.Director.m_CurrentPhase);
    }

    [Fact]
    public void AnAttackByACardNoPlaceShowsMakesItsBoardInTheOriginAndHits()
    {
        var rig = new ReplayRig();
        var defender = rig.Put(true, "ReaperRight", "Grinning Gravedigger");
        rig.Redraw();
        // The attacker is never put on the board, which forces the replay to make a board for it
        // from the message alone.
        var attacker = Loose(rig, false, "Sunlit Scarecrow");
        var origin = rig.Place(false, "ReaperLeft");
        var target = rig.Place(true, "ReaperRight");
        int health = defender.namedStats["Health"].baseValue;
        rig.Do(d => d.AttackCard_Client(new VyrCardAttackedMessage
        {
            attackingCard = Wire(attacker),
            attackedCard = Wire(defender),
            isRecipientOriginalZone = false, originalZoneId = rig.ZoneId("ReaperLeft"),
            isRecipientDestinationZone = true, destinationZoneId = rig.ZoneId("ReaperRight"),
        }));
        var board = Assert.Single(origin.cardBoards);
        Assert.Equal(attacker.instanceId, board.card!.instanceId);
        // The new card is also entered in the origin's zone, unlike a moved card, which only flies
        // past. It is matched by instance id because the replay knows the attacker only in its
        // wire form.
        Assert.Equal(attacker.instanceId, Assert.Single(origin.Zone.cards).instanceId);
        Assert.True(board.m_IsHighlight);
        // The hit must not show when the report arrives, only once the attacker has had time to
        // reach its target: it is there after 0.4 seconds and gone after 1.4.
        Assert.Empty(rig.Effects(VFX_Type.HIT));
        rig.RunFor(0.4);
        var hit = Assert.Single(rig.Effects(VFX_Type.HIT));
        Assert.Equal(new Vector3(target.SceneObject.Position.X, target.SceneObject.Position.Y, 0), hit.Position);
        // The damage is the server's to decide; it arrives with the next state update.
        Assert.Equal(health, defender.namedStats["Health"].baseValue);
        rig.RunFor(1.0);
        Assert.Empty(rig.Effects(VFX_Type.HIT));
    }

    /// <summary>
    /// The critical effect needs both a local attacker and a crit above zero. The second row takes
    /// away the crit and the third the local side, and each falls back to the plain hit.
    /// </summary>
    [Theory]
    [InlineData(true, 25, VFX_Type.CRIT)]
    [InlineData(true, 0, VFX_Type.HIT)]
    [InlineData(false, 25, VFX_Type.HIT)]
    public void OnlyALocalReaperWithCritShowsTheCriticalHit(bool attackerIsLocal, int crit, VFX_Type shown)
    {
        var rig = new ReplayRig();
        var attacker = rig.Put(attackerIsLocal, "ReaperRight", "Grinning Gravedigger", crit);
        var defender = rig.Put(!attackerIsLocal, "ReaperLeft", "Sunlit Scarecrow");
        rig.Redraw();
        rig.Do(d => d.AttackCard_Client(new VyrCardAttackedMessage
        {
            attackingCard = Wire(attacker),
            attackedCard = Wire(defender),
            isRecipientOriginalZone = attackerIsLocal, originalZoneId = rig.ZoneId("ReaperRight"),
            isRecipientDestinationZone = !attackerIsLocal, destinationZoneId = rig.ZoneId("ReaperLeft"),
        }));
        rig.RunFor(0.4);
        Assert.Single(rig.Effects(shown));
        // The other effect is ruled out too, so showing both at once would fail.
        Assert.Empty(rig.Effects(shown == VFX_Type.CRIT ? VFX_Type.HIT : VFX_Type.CRIT));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAttackOnAPlayerHitsTheAvatarOfTheAttackedSide(bool localIsAttacked)
    {
        var rig = new ReplayRig();
        var attacker = rig.Put(!localIsAttacked, "ReaperRight", "Grinning Gravedigger");
        rig.Redraw();
        var avatar = rig.Zones.GetAvatar(localIsAttacked).SceneObject.Position;
        // This keeps the scene object, whose position is read again in mid-attack, while the
        // avatar's position above is a Vector3 and so a copy.
        var board = rig.Place(!localIsAttacked, "ReaperRight").CardBoard!.SceneObject;
        int life = rig.Side(localIsAttacked).namedStats["Life"].baseValue;
        rig.Do(d => d.AttackPlayer_Client(new VyrPlayerAttackedMessage
        {
            attackingCard = Wire(attacker),
            isRecipientAttacked = localIsAttacked,
            isRecipientOriginalZone = !localIsAttacked, originalZoneId = rig.ZoneId("ReaperRight"),
        }));
        rig.RunFor(0.2);
        // After 0.2 seconds the board must be away from its place, and by 0.4 the hit must be on
        // the avatar, which shows that the attacker really travels.
        Assert.NotEqual(rig.Place(!localIsAttacked, "ReaperRight").SceneObject.Position, board.Position);
        rig.RunFor(0.2);
        var hit = Assert.Single(rig.Effects(VFX_Type.HIT));
        Assert.Equal(new Vector3(avatar.X, avatar.Y, 0), hit.Position);
        Assert.Equal(life, rig.Side(localIsAttacked).namedStats["Life"].baseValue);
    }

    [Fact]
    public void AResolveShowsItsEffectAndLightsTheResolvingCardAlone()
    {
        var rig = new ReplayRig();
        var support = rig.Put(false, "SupportMiddle", "Vile Monument");
        rig.Put(true, "ReaperRight", "Grinning Gravedigger");
        rig.Redraw();
        // Lit beforehand, so that the last check proves the resolve puts out other highlights and
        // doesn't pass on a card that was never lit.
        rig.Place(true, "ReaperRight").CardBoard!.SetHighlightingEnabled(true);
        rig.Do(d => d.ResolveCard_Client(new VyrCardResolvedMessage
        {
            card = Wire(support),
            isRecipientOriginalZone = false, originalZoneId = rig.ZoneId("SupportMiddle"),
            player = new NetPlayerInfo(), opponent = new NetPlayerInfo(),
        }));
        Assert.Single(rig.Effects(VFX_Type.RESOLVE));
        Assert.True(rig.Place(false, "SupportMiddle").CardBoard!.m_IsHighlight);
        Assert.False(rig.Place(true, "ReaperRight").CardBoard!.m_IsHighlight);
    }

    [Fact]
    public void APhaseReportClearsEveryHighlightSetsThePhaseAndRedraws()
    {
        var rig = new ReplayRig();
        rig.Put(true, "ReaperRight", "Grinning Gravedigger");
        rig.Put(false, "SupportLeft", "Vile Monument");
        rig.Redraw();
        rig.Place(true, "ReaperRight").CardBoard!.SetHighlightingEnabled(true);
        rig.Place(false, "SupportLeft").CardBoard!.SetHighlightingEnabled(true);
        // Put in the hand after the redraw, so it has no view yet. The single view found below can
        // only come from the redraw that the phase report causes.
        rig.Put(true, "Hand", "Sunlit Scarecrow");
        rig.Do(d => d.SetPhase_Client(new VyrPhaseChangedMessage { phase = (int)VyrGameManager.PhaseType.Battle }));
        Assert.Equal(VyrGameManager.PhaseType.Battle, rig.Director.m_CurrentPhase);
        Assert.False(rig.Place(true, "ReaperRight").CardBoard!.m_IsHighlight);
        Assert.False(rig.Place(false, "SupportLeft").CardBoard!.m_IsHighlight);
        Assert.Single(rig.Place(true, "Hand").cardViews);
        Assert.Contains(rig.App.Log.RecentLines, l => l.Contains("SetPhase_Client Battle"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AStartOfTurnShowsTheBannerOnlyForTheLocalPlayer(bool isPlayerTurn, int banners)
    {
        var rig = new ReplayRig();
        // The second argument is checked only through the log line. The HUD gets its two active
        // marks as the texts "true" and "false", and they must be opposites whoever is in turn.
        rig.Do(d => d.SetTurnPlayer_Client(isPlayerTurn, true));
        Assert.Equal(isPlayerTurn, rig.Director.m_IsPlayerTurn);
        Assert.Equal(banners, rig.Hud.Told.Count(t => t == "YourTurn"));
        Assert.Equal(isPlayerTurn ? "true" : "false", rig.Hud.Last["PlayerActive"]);
        Assert.Equal(isPlayerTurn ? "false" : "true", rig.Hud.Last["OpponentActive"]);
        Assert.Contains(rig.App.Log.RecentLines, l => l.Contains($"SetTurnPlayer_Client {isPlayerTurn} : True"));
    }
}
