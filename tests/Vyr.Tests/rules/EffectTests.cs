/*
 * Resolves effects directly on a player or a card and checks the stat values, modifiers, keywords,
 * zones and callbacks that result. Each test builds its own TestMatch, so no state passes between
 * tests. Stat tests attach a recorder through Watch once the starting values are in place, resolve
 * the effect, then compare the recorded old and new values. Where duration matters, OnEndTurn is
 * called on the stat itself, with no turn being played.
 */
using Duvrane;
using static Vyr.Tests.Rules.TestMatch;

namespace Vyr.Tests.Rules;

public class EffectTests
{
    /// <summary>
    /// The list fills only from the moment of subscription, so call this after the arranging
    /// changes and before the effect. Each entry is the old value followed by the new one.
    /// </summary>
    private static List<(int, int)> Watch(Stat stat)
    {
        var calls = new List<(int, int)>();
        stat.onValueChanged += (o, n) => calls.Add((o, n));
        return calls;
    }

    /// <summary>
    /// Life starts at 20 and its effective value stays within 0 and 99: decreasing by 25 gives 0
    /// rather than -5, and setting 120 gives 99. Duration 0 means the modifier does not expire, 1
    /// means it goes at the first end of turn, and 2 means it is still there after one, which is
    /// why the fourth row stays at 0.
    /// </summary>
    [Theory]
    // effect, v, duration: effective value after, the callback, effective value after one end of turn
    [InlineData("Increase", 3, 0, 23, 23)]
    [InlineData("Increase", 3, 1, 23, 20)]
    [InlineData("Decrease", 5, 0, 15, 15)]
    [InlineData("Decrease", 25, 2, 0, 0)]
    [InlineData("Set", 7, 1, 7, 20)]
    [InlineData("Set", 120, 0, 99, 99)]
    public void PlayerStatEffectsAddAModifierWithTheirValueAndDuration(string kind, int v, int duration, int after, int afterTurn)
    {
        using var m = new TestMatch();
        PlayerEffect effect = kind switch
        {
            "Increase" => new IncreasePlayerStatEffect { statId = PlayerLife, value = Const(v), duration = duration },
            "Decrease" => new DecreasePlayerStatEffect { statId = PlayerLife, value = Const(v), duration = duration },
            _ => new SetPlayerStatEffect { statId = PlayerLife, value = Const(v), duration = duration },
        };
        var life = m.Me.namedStats["Life"];
        var calls = Watch(life);

        effect.Resolve(m.State, m.Me);

        Assert.Equal(after, life.effectiveValue);
        // The base value must stay at 20, because the effect works through a modifier that can
        // expire later.
        Assert.Equal(20, life.baseValue);
        // The callback carries the limited effective value, so the decrease by 25 reports (20, 0).
        Assert.Equal(new[] { (20, after) }, calls);
        Assert.Equal(duration, Assert.Single(life.modifiers).duration);
        life.OnEndTurn();
        Assert.Equal(afterTurn, life.effectiveValue);
    }

    [Theory]
    [InlineData("Increase", 2, 0, 7, 7)]
    [InlineData("Decrease", 2, 1, 3, 5)]
    [InlineData("Set", 2, 1, 2, 5)]
    public void CardStatEffectsAddAModifierComputedForTheCardsOwner(string kind, int v, int duration, int after, int afterTurn)
    {
        using var m = new TestMatch();
        var card = m.Put(m.Them, BoardId, life: 5);
        // The value reads the owner's stat, so 'them' with v Mana is what counts.
        m.Them.namedStats["Mana"].baseValue = v;
        // The other player's Mana is left alone, so reading the stat of the wrong player would
        // give a different modifier.
        var value = new PlayerStatValue { statId = PlayerMana };
        CardStatEffect effect = kind switch
        {
            "Increase" => new IncreaseCardStatEffect { statId = Life, value = value, duration = duration },
            "Decrease" => new DecreaseCardStatEffect { statId = Life, value = value, duration = duration },
            _ => new SetCardStatEffect { statId = Life, value = value, duration = duration },
        };
        var life = card.namedStats["Life"];

        effect.Resolve(m.State, card);

        Assert.Equal(after, life.effectiveValue);
        // Set is stored as a difference from the current value: setting 2 on a life of 5 adds a
        // modifier of -3. When that modifier expires, the life returns to 5.
        Assert.Equal(after - 5, Assert.Single(life.modifiers).value);
        life.OnEndTurn();
        Assert.Equal(afterTurn, life.effectiveValue);
    }

    [Fact]
    public void ResetDropsTheModifiersAndFiresOnceWithTheBaseChange()
    {
        using var m = new TestMatch();
        var life = m.Me.namedStats["Life"];
        life.originalValue = 10;
        life.baseValue = 3;
        life.AddModifier(new Modifier(2, 0));
        // Watching starts only now, so the three changes above are not recorded.
        var calls = Watch(life);

        new ResetPlayerStatEffect { statId = PlayerLife }.Resolve(m.State, m.Me);

        Assert.Empty(life.modifiers);
        Assert.Equal(10, life.baseValue);
        // With base 3 and a modifier of 2 the effective value was 5, yet the single callback
        // reports the base going from 3 to 10. Dropping the modifier adds no second callback of
        // its own.
        Assert.Equal(new[] { (3, 10) }, calls);
    }

    /// <summary>
    /// Here the base already equals the original value, so the callback has to come from the loss
    /// of the modifiers, and it reports effective values.
    /// </summary>
    [Fact]
    public void ResetFiresWhenOnlyTheModifiersMovedTheValueAndStaysQuietWhenNothingChanges()
    {
        using var m = new TestMatch();
        var life = m.Me.namedStats["Life"];
        life.AddModifier(new Modifier(2, 0));
        var calls = Watch(life);

        new ResetPlayerStatEffect { statId = PlayerLife }.Resolve(m.State, m.Me);
        // The second reset finds no modifiers and an unchanged base, so the list below still holds
        // only the entry from the first.
        new ResetPlayerStatEffect { statId = PlayerLife }.Resolve(m.State, m.Me);

        Assert.Equal(20, life.effectiveValue);
        Assert.Equal(new[] { (22, 20) }, calls);

        var card = m.Put(m.Me, BoardId, life: 4);
        var cardLife = card.namedStats["Life"];
        // The modifier takes the effective life from 4 to 0, which by itself sends the card to its
        // owner's graveyard. The reset below then works on a card that has already left the board.
        cardLife.AddModifier(new Modifier(-4, 0));
        Assert.Equal(new[] { card }, m.Zone(m.Me, GraveyardId).cards);
        var cardCalls = Watch(cardLife);
        new ResetCardStatEffect { statId = Life }.Resolve(m.State, card);
        Assert.Equal(4, cardLife.effectiveValue);
        Assert.Equal(new[] { (0, 4) }, cardCalls);
    }

    [Fact]
    public void AResetOfAStatThatWasNeverTouchedFiresNothing()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, BoardId);
        var calls = Watch(card.namedStats["Attack"]);
        new ResetCardStatEffect { statId = Attack }.Resolve(m.State, card);
        Assert.Empty(calls);
    }

    /// <summary>
    /// An unknown stat id surfaces as a failed dictionary lookup, while a known stat with no value
    /// object set gives an InvalidOperationException. Neither is silently ignored.
    /// </summary>
    [Fact]
    public void StatEffectsOnAStatTheTargetLacksAreErrors()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, BoardId);
        Assert.Throws<KeyNotFoundException>(() => new IncreasePlayerStatEffect { statId = 9, value = Const(1) }.Resolve(m.State, m.Me));
        Assert.Throws<KeyNotFoundException>(() => new DecreaseCardStatEffect { statId = 9, value = Const(1) }.Resolve(m.State, card));
        Assert.Throws<InvalidOperationException>(() => new IncreasePlayerStatEffect { statId = PlayerLife }.Resolve(m.State, m.Me));
    }

    [Fact]
    public void DrawCardsEffectDrawsForItsTargetPlayer()
    {
        using var m = new TestMatch();
        // The first card put into a zone is its top, so this is the one to be drawn.
        var top = m.Put(m.Them, DeckId);
        m.Put(m.Them, DeckId);
        new DrawCardsEffect { numCards = 1 }.Resolve(m.State, m.Them);
        Assert.Equal(new[] { top }, m.Zone(m.Them, HandId).cards);
        Assert.Single(m.Zone(m.Them, DeckId).cards);
    }

    [Fact]
    public void CreateCreatureMakesCopiesOnTheBoardUntilItIsFullThatDieAsAnyCreature()
    {
        using var m = new TestMatch(boardSize: 3);
        var thrall = m.Define("Thrall", life: 2);
        // One resident on a board of three leaves room for two of the three copies requested
        // below.
        m.Put(m.Me, BoardId);
        m.Me.currentCardInstanceId = 40;
        var made = new List<RuntimeCard>();
        m.Zone(m.Me, BoardId).onCardCreatedByEffectAdded += made.Add;

        new CreateCreatureEffect { cardName = "Thrall", numCopies = 3 }.Resolve(m.State, m.Me);

        Assert.Equal(2, made.Count);
        Assert.Equal(made, m.Zone(m.Me, BoardId).cards.Skip(1));
        Assert.All(made, c => Assert.Equal(thrall.id, c.cardId));
        Assert.All(made, c => Assert.Same(m.Me, c.ownerPlayer));
        Assert.Equal(new[] { 40, 41 }, made.Select(c => c.instanceId));
        // The instance counter advances for the copy that found no room too: three copies from 40
        // leave it at 43, although only 40 and 41 are in use.
        Assert.Equal(43, m.Me.currentCardInstanceId);

        // Lowering the life to 0 shows that a card made by an effect gets the same death handling
        // as one put there normally.
        made[0].namedStats["Life"].baseValue = 0;
        Assert.DoesNotContain(made[0], m.Zone(m.Me, BoardId).cards);
        Assert.Contains(made[0], m.Zone(m.Me, GraveyardId).cards);

        // An unknown card name creates nothing and does not throw, unlike an unknown stat or zone
        // id.
        new CreateCreatureEffect { cardName = "Nobody", numCopies = 1 }.Resolve(m.State, m.Them);
        Assert.Empty(m.Zone(m.Them, BoardId).cards);
    }

    [Fact]
    public void KeywordEffectsAddAndRemoveOneKeywordValue()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Me, BoardId);
        var added = new List<RuntimeKeyword>();
        var removed = new List<RuntimeKeyword>();
        card.onKeywordAdded += added.Add;
        card.onKeywordRemoved += removed.Add;
        var provoke = new AddKeywordEffect { keywordTypeId = Subtypes, keywordValueId = Provoke };

        provoke.Resolve(m.State, card);
        // Resolving the same effect again must not duplicate the keyword, so the add callback has
        // fired only once.
        provoke.Resolve(m.State, card);
        Assert.True(card.HasKeyword("Provoke"));
        Assert.Single(added);

        // Removing a value the card does not have is a quiet no-op, even though it shares its
        // keyword type with the one present.
        new RemoveKeywordEffect { keywordTypeId = Subtypes, keywordValueId = Impetus }.Resolve(m.State, card);
        Assert.Empty(removed);
        new RemoveKeywordEffect { keywordTypeId = Subtypes, keywordValueId = Provoke }.Resolve(m.State, card);
        Assert.False(card.HasKeyword("Provoke"));
        Assert.Single(removed);
    }

    /// <summary>
    /// The effect is given only the state and the card, so the player whose zones are used comes
    /// from the card's owner. The trigger for leaving the board raises that owner's Mana by 2,
    /// which shows that this move fires triggers.
    /// </summary>
    [Fact]
    public void MoveCardEffectMovesTheCardForItsOwnerWithItsTriggers()
    {
        using var m = new TestMatch();
        var card = m.Put(m.Them, BoardId, "Recalled", abilities:
            When(Leaves(BoardId), new IncreasePlayerStatEffect { statId = PlayerMana, value = Const(2) }, new PlayerTarget()));

        new MoveCardEffect { originGameZoneId = BoardId, destinationGameZoneId = HandId, cardTypeId = Creature }.Resolve(m.State, card);

        Assert.Equal(new[] { card }, m.Zone(m.Them, HandId).cards);
        Assert.Equal(2, m.Them.namedStats["Mana"].effectiveValue);
        // The origin is now the hand, where the card really is, so only the unknown destination 50
        // can cause the error.
        Assert.Throws<KeyNotFoundException>(() =>
            new MoveCardEffect { originGameZoneId = HandId, destinationGameZoneId = 50 }.Resolve(m.State, card));
    }

    [Fact]
    public void EffectsThatNeedTheRulesEngineFailWithoutOne()
    {
        using var m = new TestMatch();
        // This state lists the players but is built by hand, without the rules engine that drawing
        // and random values depend on. Both must then fail with a clear exception.
        var state = new GameState { players = { m.Me, m.Them } };
        Assert.Throws<InvalidOperationException>(() => new DrawCardsEffect { numCards = 1 }.Resolve(state, m.Me));
        Assert.Throws<InvalidOperationException>(() => new RandomValue { min = 1, max = 3 }.GetValue(state, m.Me));
    }
}
