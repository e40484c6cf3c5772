/*
 * Checks which triggers the solver runs, in what order and how far a chain may go, and then fights
 * and activated abilities. Most tests put cards with abilities into a TestMatch, change a stat or
 * call the solver, and read the effect from Life, Mana, keywords or zones. The abilities use
 * harmless effects as counters: a point of Mana or Life, or a keyword mark, shows that an ability
 * ran. The expected numbers are sums of these, so changing an amount or a starting stat means
 * recalculating them.
 */
using Duvrane;
using static Vyr.Tests.Rules.TestMatch;

namespace Vyr.Tests.Rules;

public class TriggerAndFightTests
{
    /// <summary>
    /// Writes "card:keyword" lines into one log shared by the given cards, so the order between
    /// cards shows as well as the order within one. Marks made before this call are not recorded.
    /// </summary>
    private static List<string> LogMarks(params RuntimeCard[] cards)
    {
        var log = new List<string>();
        for (int i = 0; i < cards.Length; i++)
        {
            // A for loop has a single i that the handlers would share, and they run after the loop
            // has ended; the copy gives each handler its own number.
            int index = i;
            cards[i].onKeywordAdded += k => log.Add($"{index}:{k.valueId}");
        }
        return log;
    }

    [Fact]
    public void APlayerStatChangeRunsIncreasedDecreasedAndReachedPerCardInZoneOrder()
    {
        using var m = new TestMatch();
        // Listed reached, decreased, increased: the pass order, not the list order, decides.
        Ability[] Watch(int zoneId) => new Ability[]
        {
            When(new OnPlayerStatReachedValueTrigger { statId = PlayerLife, value = 15 }, Mark(Gamma, zoneId), new ThisCard()),
            When(new OnPlayerStatDecreasedTrigger { statId = PlayerLife }, Mark(Beta, zoneId), new ThisCard()),
            When(new OnPlayerStatIncreasedTrigger { statId = PlayerLife }, Mark(Alpha, zoneId), new ThisCard()),
        };
        // Board comes before Exile in zone order, whatever order the cards were put in.
        var exiled = m.Put(m.Me, ExileId, "Exiled", abilities: Watch(ExileId));
        var onBoard = m.Put(m.Me, BoardId, "Watcher", abilities: Watch(BoardId));
        var log = LogMarks(onBoard, exiled);

        // Life goes from 20 to 15, which is both a decrease and the watched value. Each card
        // finishes its decreased and reached abilities before the next card starts.
        m.Me.namedStats["Life"].baseValue = 15;
        Assert.Equal(new[] { $"0:{Beta}", $"0:{Gamma}", $"1:{Beta}", $"1:{Gamma}" }, log);

        log.Clear();
        // 15+3 = 18 is an increase and not the watched value, so each card adds Alpha alone.
        m.Me.namedStats["Life"].AddModifier(new Modifier(3, 0));
        Assert.Equal(new[] { $"0:{Alpha}", $"1:{Alpha}" }, log);
    }

    [Fact]
    public void ATriggerThatFeedsItselfIsCutInsteadOfOverflowingTheStack()
    {
        using var m = new TestMatch();
        // "When your Life falls, lose 1 Life" would otherwise recurse without end.
        var trigger = When(new OnPlayerStatDecreasedTrigger { statId = PlayerLife }, new DecreasePlayerStatEffect { statId = PlayerLife, value = Const(1) }, new PlayerTarget());
        m.Put(m.Me, BoardId, "Bleeder", abilities: trigger);
        // An increase, so the trigger stays quiet. The high start leaves room above the minimum of
        // 0, where clamping would hide how many steps the chain took.
        m.Me.namedStats["Life"].baseValue = 90;
        m.Me.namedStats["Life"].baseValue = 89;

        // The change to 89 starts the chain, and each level takes one more point until the depth
        // limit stops it.
        Assert.Equal(89 - EffectSolver.MaxTriggerDepth, m.Me.namedStats["Life"].effectiveValue);
        Assert.True(m.App.Log.Contains("Trigger chain cut"));
    }

    [Fact]
    public void TriggersThatFeedEachOtherStopAfterABoundedNumberOfResolutions()
    {
        using var m = new TestMatch();
        // Each card undoes every change of Life, so each change sets off both cards again: a depth cut alone
        // would leave 2^32 resolutions.
        var undo = new Ability[]
        {
            When(new OnPlayerStatDecreasedTrigger { statId = PlayerLife }, new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(1) }, new PlayerTarget()),
            When(new OnPlayerStatIncreasedTrigger { statId = PlayerLife }, new DecreasePlayerStatEffect { statId = PlayerLife, value = Const(1) }, new PlayerTarget()),
        };
        // Two cards are needed: each change wakes both of them, which makes the chain branch
        // instead of running in a line.
        m.Put(m.Me, BoardId, "Keeper", abilities: undo);
        m.Put(m.Me, BoardId, "Keeper", abilities: undo);
        var life = m.Me.namedStats["Life"];
        // Without bounds to stop the drift of the chain.
        (life.minValue, life.maxValue) = (int.MinValue, int.MaxValue);
        // Each resolved ability leaves one modifier on Life, so the length of the list counts
        // resolutions. Two cards, each with its own allowance, give twice the limit.
        life.baseValue = 19;

        // Each card's pass, with all that it sets off, resolves a bounded number of abilities and is logged once.
        Assert.Equal(2 * EffectSolver.MaxChainResolutions, life.modifiers.Count);
        Assert.Equal(2, m.App.Log.RecentLines.Count(l => l.Contains("Trigger chain cut")));

        // The next change starts passes of its own.
        life.baseValue = 18;
        // The modifiers of the first round are permanent and still counted, so a second full round
        // brings the total from two to four times the limit.
        Assert.Equal(4 * EffectSolver.MaxChainResolutions, life.modifiers.Count);
    }

    [Fact]
    public void PlayerStatTriggersFireOnlyForDynamicZonesTheOpponentSeesAndOnlyForTheirStat()
    {
        using var m = new TestMatch();
        var trigger = When(new OnPlayerStatDecreasedTrigger { statId = PlayerLife }, new IncreasePlayerStatEffect { statId = PlayerMana, value = Const(1) }, new PlayerTarget());
        m.Put(m.Me, HandId, "In hand", abilities: trigger);
        m.Put(m.Me, GraveyardId, "In graveyard", abilities: trigger);
        m.Put(m.Me, DeckId, "In deck", abilities: trigger);
        m.Put(m.Them, BoardId, "Theirs", abilities: trigger);

        // My four-zone layout has no card on my own board yet. The hand is hidden from the
        // opponent, the graveyard is static and the deck is both, so my Mana stays at 0.
        m.Me.namedStats["Life"].baseValue = 10;
        m.Me.namedStats["Mana"].baseValue = 0;
        Assert.Equal(0, m.Me.namedStats["Mana"].effectiveValue);

        m.Put(m.Me, BoardId, "On board", abilities: trigger);
        // The card on the board adds one modifier of 1 to Mana.
        m.Me.namedStats["Life"].baseValue = 9;
        Assert.Equal(1, m.Me.namedStats["Mana"].effectiveValue);
        // The new base 5 plus the modifier of 1 gives 6. A trigger that answered to any stat would
        // have raised it further.
        m.Me.namedStats["Mana"].baseValue = 5;
        Assert.Equal(6, m.Me.namedStats["Mana"].effectiveValue);
    }

    [Fact]
    public void TurnTriggersFireForTheCurrentPlayersCardsInDynamicZonesTheOpponentSees()
    {
        using var m = new TestMatch();
        var starts = When(new OnPlayerTurnStartedTrigger(), new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(1) }, new PlayerTarget());
        var ends = When(new OnPlayerTurnEndedTrigger(), new DecreasePlayerStatEffect { statId = PlayerLife, value = Const(5) }, new PlayerTarget());
        m.Put(m.Me, BoardId, "Board", abilities: new[] { starts, ends });
        m.Put(m.Me, ExileId, "Exile", abilities: starts);
        m.Put(m.Me, HandId, "Hidden", abilities: starts);
        m.Put(m.Me, GraveyardId, "Static", abilities: starts);
        m.Put(m.Them, BoardId, "Not in turn", abilities: starts);

        m.Solver.OnTurnStarted();
        // The board and exile cards add 1 each to 20. The hand is hidden, the graveyard is static,
        // and the opponent's card is not in turn.
        Assert.Equal(22, m.Me.namedStats["Life"].effectiveValue);
        Assert.Equal(20, m.Them.namedStats["Life"].effectiveValue);
        m.Solver.OnTurnEnded();
        // One card has the end-of-turn ability, so 22-5 = 17.
        Assert.Equal(17, m.Me.namedStats["Life"].effectiveValue);

        m.State.currentPlayer = m.Them;
        m.Solver.OnTurnStarted();
        // The same card that stayed quiet in my turn now fires for its owner, from 20 to 21.
        Assert.Equal(21, m.Them.namedStats["Life"].effectiveValue);
    }

    [Fact]
    public void ATurnPassSkipsCardsThatAnEarlierTriggerRemovedAndSurvivesTheZoneChanging()
    {
        using var m = new TestMatch();
        var second = m.Define("Second", abilities: When(new OnPlayerTurnStartedTrigger(), Mark(Beta), new ThisCard()));
        // This card lies first on the board, so its ability resolves first. It moves every
        // creature of mine there, itself and the second card included, while the solver is still
        // going through the zone.
        var first = m.Put(m.Me, BoardId, "First", abilities: When(new OnPlayerTurnStartedTrigger(),
            new MoveCardEffect { originGameZoneId = BoardId, destinationGameZoneId = GraveyardId, cardTypeId = Creature }, new AllPlayerCards()));
        var victim = m.Put(m.Me, BoardId, second);

        m.Solver.OnTurnStarted();

        Assert.Empty(m.Zone(m.Me, BoardId).cards);
        Assert.Equal(new[] { first, victim }, m.Zone(m.Me, GraveyardId).cards);
        // The second card would have marked itself with Beta; no keyword means that its ability
        // was passed over once it had left the board.
        Assert.Empty(victim.keywords);
    }

    [Fact]
    public void CardStatTriggersFireWhereverTheCardLiesWithItsOwnerActing()
    {
        using var m = new TestMatch();
        // The hand is hidden from the opponent, where triggers on player stats do not run.
        // Triggers on the card's own stats do.
        var card = m.Put(m.Them, HandId, "Berserk", life: 5, abilities: new Ability[]
        {
            When(new OnCardStatDecreasedTrigger { cardTypeId = Creature, statId = Life }, new IncreaseCardStatEffect { gameZoneId = HandId, cardTypeId = Creature, statId = Attack, value = Const(1) }, new ThisCard()),
            When(new OnCardStatReachedValueTrigger { cardTypeId = Creature, statId = Life, value = 1 }, new IncreasePlayerStatEffect { statId = PlayerMana, value = Const(4) }, new PlayerTarget()),
            When(new OnCardStatIncreasedTrigger { cardTypeId = Creature, statId = Life }, Mark(Alpha, HandId), new ThisCard()),
        });
        m.State.currentPlayer = m.Them;

        // Life falls from 5 to 3: one decrease, whatever its size, so Attack goes from 1 to 2.
        card.namedStats["Life"].baseValue = 3;
        Assert.Equal(2, card.namedStats["Attack"].effectiveValue);
        card.namedStats["Life"].baseValue = 1;
        Assert.Equal(3, card.namedStats["Attack"].effectiveValue);
        // Reaching exactly 1 also sets off the reached ability. The Mana goes to the card's owner,
        // not to me.
        Assert.Equal(4, m.Them.namedStats["Mana"].effectiveValue);
        Assert.Equal(0, m.Me.namedStats["Mana"].effectiveValue);
        // A rise from 1 to 2 adds the Alpha mark and is not the watched value.
        card.namedStats["Life"].baseValue = 2;
        Assert.Single(card.keywords);
    }

    [Fact]
    public void ADestroyConditionSendsTheCardToTheGraveyardAndRepeatsTheMoveAfterEveryChangeWhileItHolds()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, BoardId, "Doomed", life: 3, abilities: new Ability[]
        {
            When(Leaves(BoardId), new IncreasePlayerStatEffect { statId = PlayerMana, value = Const(1) }, new PlayerTarget()),
            When(Enters(GraveyardId), new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(1) }, new PlayerTarget()),
        });
        var graveyardCounts = new List<int>();
        // Records the card count reported by each change of the graveyard, to tell a real arrival
        // from a repeated move.
        m.Zone(m.Me, GraveyardId).onZoneChanged += graveyardCounts.Add;

        card.namedStats["Life"].baseValue = 1;
        Assert.Equal(new[] { card }, m.Zone(m.Me, BoardId).cards);

        // 1-5 clamps to 0, which meets the destroy condition. The move fires the leave ability for
        // Mana 1 and the enter ability for Life 21.
        card.namedStats["Life"].AddModifier(new Modifier(-5, 0));
        Assert.Empty(m.Zone(m.Me, BoardId).cards);
        Assert.Equal(new[] { card }, m.Zone(m.Me, GraveyardId).cards);
        Assert.Equal(1, m.Me.namedStats["Mana"].effectiveValue);
        Assert.Equal(21, m.Me.namedStats["Life"].effectiveValue);

        // The base changes from 1 to 0 while the effective value stays 0, so the condition is
        // checked again and still holds. The card stays in the graveyard once and the zone reports
        // no further change, but both abilities fire a second time.
        card.namedStats["Life"].baseValue = 0;
        Assert.Equal(new[] { card }, m.Zone(m.Me, GraveyardId).cards);
        Assert.Equal(new[] { 1 }, graveyardCounts);
        Assert.Equal(2, m.Me.namedStats["Mana"].effectiveValue);
        Assert.Equal(22, m.Me.namedStats["Life"].effectiveValue);
    }

    [Fact]
    public void FightCardStrikesTheAttackedCardFirstThenTheAttacker()
    {
        using var m = new TestMatch();
        var attacker = m.Put(m.Me, BoardId, "Attacker", attack: 3, life: 5);
        var defender = m.Put(m.Them, BoardId, "Defender", attack: 2, life: 4);
        var order = new List<string>();
        defender.namedStats["Life"].onValueChanged += (o, n) => order.Add($"defender {o}->{n}");
        attacker.namedStats["Life"].onValueChanged += (o, n) => order.Add($"attacker {o}->{n}");

        // The attacked card loses 3 first, from 4 to 1, then the attacker loses 2, from 5 to 3.
        // Damage lowers the base value, so it is not a modifier that could expire.
        m.Solver.FightCard(MyNetId, attacker, defender);

        Assert.Equal(1, defender.namedStats["Life"].baseValue);
        Assert.Equal(3, attacker.namedStats["Life"].baseValue);
        Assert.Equal(new[] { "defender 4->1", "attacker 5->3" }, order);
    }

    [Fact]
    public void AFightThatKillsSendsBothDeadCardsToTheirOwnersGraveyards()
    {
        using var m = new TestMatch();
        var attacker = m.Put(m.Me, BoardId, "Attacker", attack: 4, life: 2);
        var defender = m.Put(m.Them, BoardId, "Defender", attack: 3, life: 4);
        // The defender drops to 0 first and still strikes back: its 3 Attack takes the attacker
        // from 2 to below 0. Each card goes to the graveyard of its own owner.
        m.Solver.FightCard(MyNetId, attacker, defender);
        Assert.Equal(new[] { attacker }, m.Zone(m.Me, GraveyardId).cards);
        Assert.Equal(new[] { defender }, m.Zone(m.Them, GraveyardId).cards);
    }

    [Fact]
    public void FightPlayerLowersTheOtherPlayersLifeBaseByTheBoardCardsEffectiveAttack()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, BoardId, "Raider", attack: 2);
        card.namedStats["Attack"].AddModifier(new Modifier(3, 1));
        var inHand = m.Put(m.Me, HandId, "Not on board", attack: 9);

        // The modifier counts: 2+3 = 5, so their Life base falls from 20 to 15.
        m.Solver.FightPlayer(MyNetId, card.instanceId);
        Assert.Equal(15, m.Them.namedStats["Life"].baseValue);

        // Neither a card outside the board nor a network identity that belongs to no player does
        // damage; such calls return without an exception.
        m.Solver.FightPlayer(MyNetId, inHand.instanceId);
        m.Solver.FightPlayer(999, card.instanceId);
        m.Solver.FightCard(999, card, card);
        Assert.Equal(15, m.Them.namedStats["Life"].baseValue);
        Assert.Equal(3, card.namedStats["Life"].baseValue);
        Assert.Equal(20, m.Me.namedStats["Life"].baseValue);
    }

    [Fact]
    public void ActivateAbilityIndexesOnlyTheActivatedAbilitiesAndUsesTheTargetInformation()
    {
        using var m = new TestMatch();
        // The triggered ability in second place is skipped when counting, so activated index 1 is
        // the Life decrease, 2 the Mana gain and 3 the empty one. Reordering the list changes
        // these indexes.
        var card = m.Put(m.Me, BoardId, "Caster", abilities: new Ability[]
        {
            Activated(new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(1) }, new PlayerTarget()),
            When(new OnPlayerTurnStartedTrigger(), new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(50) }, new PlayerTarget()),
            Activated(new DecreaseCardStatEffect { gameZoneId = BoardId, cardTypeId = Creature, statId = Life, value = Const(1) }, new OpponentCard()),
            Activated(new IncreasePlayerStatEffect { statId = PlayerMana, value = Const(2) }, new TargetPlayer()),
            new ActivatedAbility(),
        });
        var enemy = m.Put(m.Them, BoardId, life: 3);

        // Both cards have instance id 0, each on its own side; OpponentCard looks on the
        // opponent's board, so the enemy is hit.
        m.Solver.ActivateAbility(m.Me, card, 1, new[] { BoardId, enemy.instanceId });
        Assert.Equal(2, enemy.namedStats["Life"].effectiveValue);
        // An entry of 0 gives the Mana to me, and null in the next call gives it to the opponent.
        m.Solver.ActivateAbility(m.Me, card, 2, new[] { 0 });
        m.Solver.ActivateAbility(m.Me, card, 2, null);
        Assert.Equal(2, m.Me.namedStats["Mana"].effectiveValue);
        Assert.Equal(2, m.Them.namedStats["Mana"].effectiveValue);
        // An ability with neither effect nor target resolves to nothing. My Life still at 20 also
        // shows that neither the +1 nor the +50 ability has run.
        m.Solver.ActivateAbility(m.Me, card, 3, null);
        Assert.Equal(20, m.Me.namedStats["Life"].effectiveValue);
        // There are four activated abilities, so 3 is the last valid index although the list holds
        // five entries.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.Solver.ActivateAbility(m.Me, card, 4, null));
    }

    [Fact]
    public void AnAbilityWhoseTargetsAreUnavailableResolvesNothing()
    {
        using var m = new TestMatch();
        // The opponent's board is empty, so the pick is never asked for.
        var card = m.Put(m.Me, BoardId, "Lonely", abilities:
            Activated(new DecreaseCardStatEffect { gameZoneId = BoardId, cardTypeId = Creature, statId = Life, value = Const(1) }, new AllOpponentCards()));
        m.Solver.ActivateAbility(m.Me, card, 0, null);
        // The one creature in play is my own, and it keeps its 3 Life: with no opposing card, the
        // effect does not fall back to another target.
        Assert.Equal(3, card.namedStats["Life"].effectiveValue);
    }
}
