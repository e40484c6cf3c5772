/*
 * Checks which players and cards the solver selects for a target, and whether it reports targets
 * as available before an effect resolves. The theories name a target kind as a string, which
 * PlayerKind and CardKind turn into an object. Card tests share the layout made by Boards, turn a
 * "Zone:card" text into target information through Info, and turn the selected instances back into
 * letters through Names. Random kinds are made predictable by scripting the solver's generator
 * before the call.
 */
using Duvrane;
using static Vyr.Tests.Rules.TestMatch;

namespace Vyr.Tests.Rules;

public class TargetTests
{
    /// <summary>A target of any kind number, for the kinds no class reports.</summary>
    private sealed class KindTarget : Target
    {
        private readonly EffectTarget kind;
        /// <summary>
        /// The cast accepts a number with no named enum member, so a test can pass any kind by its
        /// number.
        /// </summary>
        public KindTarget(int kind) => this.kind = (EffectTarget)kind;
        public override EffectTarget GetTarget() => kind;
    }

    /// <summary>
    /// Names without an arm of their own give AllPlayers, so a new kind needs its arm here before a
    /// row can use it.
    /// </summary>
    private static PlayerTargetBase PlayerKind(string kind) => kind switch
    {
        "Player" => new PlayerTarget(),
        "Opponent" => new OpponentTarget(),
        "TargetPlayer" => new TargetPlayer(),
        "RandomPlayer" => new RandomPlayer(),
        _ => new AllPlayers(),
    };

    /// <summary>
    /// As in PlayerKind, the last arm catches the remaining names and gives AllCards.
    /// </summary>
    private static CardTargetBase CardKind(string kind) => kind switch
    {
        "ThisCard" => new ThisCard(),
        "PlayerCard" => new PlayerCard(),
        "OpponentCard" => new OpponentCard(),
        "TargetCard" => new TargetCard(),
        "RandomPlayerCard" => new RandomPlayerCard(),
        "RandomOpponentCard" => new RandomOpponentCard(),
        "RandomCard" => new RandomCard(),
        "AllPlayerCards" => new AllPlayerCards(),
        "AllOpponentCards" => new AllOpponentCards(),
        _ => new AllCards(),
    };

    /// <summary>
    /// For TargetPlayer, a first entry of 0 selects me. The other rows, with 1, 7, an empty array
    /// or null, select the opponent, and in { 7, 0 } the later 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData("Player", null, null, "me")]
    [InlineData("Opponent", null, null, "them")]
    [InlineData("TargetPlayer", new[] { 0 }, null, "me")]
    [InlineData("TargetPlayer", new[] { 1 }, null, "them")]
    [InlineData("TargetPlayer", new[] { 7, 0 }, null, "them")]
    [InlineData("TargetPlayer", new int[0], null, "them")]
    [InlineData("TargetPlayer", null, null, "them")]
    [InlineData("RandomPlayer", null, 0, "me")]
    [InlineData("RandomPlayer", null, 1, "them")]
    [InlineData("AllPlayers", null, null, "me,them")]
    public void PlayerTargetsByKind(string kind, int[]? targetInfo, int? pick, string expected)
    {
        using var m = new TestMatch();
        // A script is installed just for the random kinds; the other rows leave the solver's
        // generator as it is.
        if (pick is int p) m.Script(p);
        var targets = m.Solver.GetPlayerTargets(m.Me, PlayerKind(kind), targetInfo);
        Assert.Equal(expected, string.Join(",", targets.Select(t => t.nickname)));
    }

    [Fact]
    public void ARandomPlayerIsPickedInNetworkIdentityOrderAndBeforeTheConditionsFilter()
    {
        using var m = new TestMatch();
        // My identity 99 now sorts after the opponent's 22, so pick 0 means them, where it meant
        // me with the default 11.
        m.Me.netId = 99;
        var script = m.Script(0, 0);
        Assert.Same(m.Them, Assert.Single(m.Solver.GetPlayerTargets(m.Me, new RandomPlayer(), null)));

        m.Them.namedStats["Life"].baseValue = 5;
        var healthy = new RandomPlayer { conditions = { new PlayerStatCondition { statId = PlayerLife, op = ConditionOperator.GreaterThan, value = 10 } } };
        Assert.Empty(m.Solver.GetPlayerTargets(m.Me, healthy, null));
        // One draw per call, two in all, confirms that the failed condition did not cause a
        // redraw.
        Assert.Equal(2, script.Draws);
    }

    [Fact]
    public void PlayerConditionsDropThePlayersTheyDoNotHoldFor()
    {
        using var m = new TestMatch();
        m.Them.namedStats["Life"].baseValue = 4;
        // Their Life of 4 meets the bound exactly and stays, while my 20 is dropped.
        var weak = new AllPlayers { conditions = { new PlayerStatCondition { statId = PlayerLife, op = ConditionOperator.LessThanOrEqualTo, value = 4 } } };
        Assert.Same(m.Them, Assert.Single(m.Solver.GetPlayerTargets(m.Me, weak, null)));
        // A kind that selects no player and a null target both give an empty result, not an
        // exception.
        Assert.Empty(m.Solver.GetPlayerTargets(m.Me, new KindTarget(5), null));
        Assert.Empty(m.Solver.GetPlayerTargets(m.Me, null, null));
    }

    /// <summary>My board: a, b and a relic r; theirs: x and y. Instance ids start at 0 for each player, so a and x share one.</summary>
    private static (TestMatch m, Dictionary<string, RuntimeCard> cards) Boards()
    {
        // The match is returned still open, so the calling test must dispose it. The order of the
        // Put calls fixes the instance ids: a, b, r, s, d get 0 to 4 on my side and x, y, h, g get
        // 0 to 3 on theirs. Moving or inserting a line changes which picks collide.
        var m = new TestMatch();
        var cards = new Dictionary<string, RuntimeCard>
        {
            ["a"] = m.Put(m.Me, BoardId, "a", life: 1),
            ["b"] = m.Put(m.Me, BoardId, "b", life: 4),
            ["r"] = m.Put(m.Me, BoardId, m.Define("r", Relic)),
            ["x"] = m.Put(m.Them, BoardId, "x", life: 5),
            ["y"] = m.Put(m.Them, BoardId, "y", life: 2),
            ["s"] = m.Put(m.Me, HandId, "s"),
            ["h"] = m.Put(m.Them, HandId, "h"),
            ["d"] = m.Put(m.Me, DeckId, "d"),
            ["g"] = m.Put(m.Them, GraveyardId, "g"),
        };
        return (m, cards);
    }

    /// <summary>
    /// An instance id does not tell whose card it is. "Board:x" becomes zone 2 and id 0, and
    /// TargetCard finds my a before their x. "Board:g" carries id 3, which on my side is s in the
    /// hand, so PlayerCard finds nothing on the board. The relic r is missing from the "all" and
    /// random rows because the effect asks for creatures; RandomCard therefore draws from a, b, x,
    /// y, and pick 2 is x.
    /// </summary>
    [Theory]
    [InlineData("ThisCard", null, null, "s")]
    [InlineData("PlayerCard", "Board:b", null, "b")]
    [InlineData("PlayerCard", "Board:g", null, "")]
    [InlineData("OpponentCard", "Board:y", null, "y")]
    [InlineData("TargetCard", "Graveyard:g", null, "g")]
    [InlineData("TargetCard", "Board:x", null, "a")]
    [InlineData("RandomPlayerCard", null, 1, "b")]
    [InlineData("RandomOpponentCard", null, 0, "x")]
    [InlineData("RandomCard", null, 2, "x")]
    [InlineData("AllPlayerCards", null, null, "a,b")]
    [InlineData("AllOpponentCards", null, null, "x,y")]
    [InlineData("AllCards", null, null, "a,b,x,y")]
    // Computed kinds keep the effect's zone whatever a client sends.
    [InlineData("AllOpponentCards", "Hand:h", null, "x,y")]
    [InlineData("RandomOpponentCard", "Hand:h", 0, "x")]
    public void CardTargetsByKind(string kind, string? pick, int? random, string expected)
    {
        var (m, cards) = Boards();
        // Takes over the disposal that Boards leaves to its caller; the discard-like name only
        // keeps the match alive to the end of the test.
        using var _ = m;
        if (random is int r) m.Script(r);
        // The source s lies in my hand while the effect names the board, which shows that ThisCard
        // gives the source wherever it lies.
        var targets = m.Solver.GetCardTargets(m.Me, cards["s"], CardKind(kind), BoardId, Creature, Info(m, cards, pick));
        Assert.Equal(expected, Names(cards, targets));
    }

    /// <summary>
    /// My hand is visible to me, so s is accepted for PlayerCard, but my deck is hidden even from
    /// its owner. TargetCard refuses the same hand card that PlayerCard takes. The last three rows
    /// are malformed picks: a zone number the configuration lacks, a zone without a card, and an
    /// empty array; each selects nothing.
    /// </summary>
    [Theory]
    [InlineData("PlayerCard", "Hand:s", "s")]
    [InlineData("OpponentCard", "Graveyard:g", "g")]
    [InlineData("OpponentCard", "Hand:h", "")]
    [InlineData("PlayerCard", "Deck:d", "")]
    [InlineData("TargetCard", "Hand:s", "")]
    [InlineData("OpponentCard", "77:x", "")]
    [InlineData("OpponentCard", "Board", "")]
    [InlineData("PlayerCard", "", "")]
    public void APickFromTheClientIsTakenOnlyInAZoneTheActingPlayerSees(string kind, string pick, string expected)
    {
        var (m, cards) = Boards();
        using var _ = m;
        var targets = m.Solver.GetCardTargets(m.Me, cards["a"], CardKind(kind), BoardId, Creature, Info(m, cards, pick));
        Assert.Equal(expected, Names(cards, targets));
    }

    [Fact]
    public void CardConditionsFilterAfterTheRandomPick()
    {
        var (m, cards) = Boards();
        using var _ = m;
        // Of the creatures on the boards, with Life a 1, b 4, x 5 and y 2, the bound of 3 keeps b
        // and x.
        var sturdy = new CardStatCondition { cardTypeId = Creature, statId = Life, op = ConditionOperator.GreaterThanOrEqualTo, value = 3 };
        var all = new AllCards { conditions = { sturdy } };
        Assert.Equal("b,x", Names(cards, m.Solver.GetCardTargets(m.Me, cards["a"], all, BoardId, Creature, null)));

        // Pick 0 is a, whose Life 1 fails the condition, so the result is empty although b and x
        // would pass.
        m.Script(0);
        var random = new RandomCard { conditions = { sturdy } };
        Assert.Empty(m.Solver.GetCardTargets(m.Me, cards["a"], random, BoardId, Creature, null));
    }

    /// <summary>
    /// The two solver calls answer differently for these kinds, so an available target does not
    /// promise a selected card.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    public void TheMixedKindsReportTargetsAvailableButSelectNoCard(int kind)
    {
        var (m, cards) = Boards();
        using var _ = m;
        var effect = new IncreaseCardStatEffect { gameZoneId = BoardId, cardTypeId = Creature, statId = Attack, value = Const(1) };
        Assert.True(m.Solver.AreTargetsAvailable(effect, cards["a"], new KindTarget(kind)));
        Assert.Empty(m.Solver.GetCardTargets(m.Me, cards["a"], new KindTarget(kind), BoardId, Creature, null));
    }

    /// <summary>
    /// ThisCard compares the source's own type with the effect's, so r fails for creatures and
    /// passes for relics. The others look at the board: the opponent has no relic there, while
    /// AllCards finds mine.
    /// </summary>
    [Theory]
    [InlineData("ThisCard", "a", Creature, true)]
    [InlineData("ThisCard", "r", Creature, false)]
    [InlineData("ThisCard", "r", Relic, true)]
    [InlineData("PlayerCard", "a", Creature, true)]
    [InlineData("OpponentCard", "a", Relic, false)]
    [InlineData("AllCards", "a", Relic, true)]
    [InlineData("RandomOpponentCard", "a", Creature, true)]
    public void CardTargetAvailabilityFollowsTheEffectsCardType(string kind, string source, int cardTypeId, bool expected)
    {
        var (m, cards) = Boards();
        using var _ = m;
        var effect = new IncreaseCardStatEffect { gameZoneId = BoardId, cardTypeId = cardTypeId, statId = Attack, value = Const(1) };
        Assert.Equal(expected, m.Solver.AreTargetsAvailable(effect, cards[source], CardKind(kind)));
    }

    [Fact]
    public void CardTargetAvailabilityReadsTheCurrentPlayersZonesAndTheConditions()
    {
        var (m, cards) = Boards();
        using var _ = m;
        // For a move, the origin zone is the one searched. Their graveyard holds g and mine is
        // empty, so OpponentCard has a target and PlayerCard has none.
        var move = new MoveCardEffect { originGameZoneId = GraveyardId, destinationGameZoneId = BoardId, cardTypeId = Creature };
        Assert.True(m.Solver.AreTargetsAvailable(move, cards["a"], new OpponentCard()));
        Assert.False(m.Solver.AreTargetsAvailable(move, cards["a"], new PlayerCard()));
        // The source card still belongs to me, yet PlayerCard now finds g: the zones come from the
        // state's current player, not from the card's owner. Both fields are swapped together so
        // that they keep naming different players.
        m.State.currentPlayer = m.Them;
        m.State.currentOpponent = m.Me;
        Assert.True(m.Solver.AreTargetsAvailable(move, cards["a"], new PlayerCard()));

        var effect = new IncreaseCardStatEffect { gameZoneId = BoardId, cardTypeId = Creature, statId = Attack, value = Const(1) };
        // No creature on the boards has more than 5 Life, so the condition leaves nobody and
        // availability is false.
        var huge = new CardStatCondition { cardTypeId = Creature, statId = Life, op = ConditionOperator.GreaterThan, value = 50 };
        Assert.False(m.Solver.AreTargetsAvailable(effect, cards["a"], new AllCards { conditions = { huge } }));
        Assert.False(m.Solver.AreTargetsAvailable(effect, cards["a"], new KindTarget(4)));
        Assert.False(m.Solver.AreTargetsAvailable(effect, cards["a"], new KindTarget(18)));
        Assert.False(m.Solver.AreTargetsAvailable(effect, cards["a"], null));
    }

    [Theory]
    [InlineData("Player", 0, true)]
    [InlineData("Player", 25, false)]
    [InlineData("Opponent", 15, true)]
    [InlineData("TargetPlayer", 25, false)]
    [InlineData("AllPlayers", 15, true)]
    [InlineData("RandomPlayer", 15, true)]
    public void PlayerTargetAvailabilityWeighsTheSourceCardsOwnerAndTheConditions(string kind, int lifeAtMost, bool expected)
    {
        using var m = new TestMatch();
        m.Them.namedStats["Life"].baseValue = 10;
        var card = m.Put(m.Me, BoardId);
        var target = PlayerKind(kind);
        if (lifeAtMost > 0) target.conditions.Add(new PlayerStatCondition { statId = PlayerLife, op = ConditionOperator.LessThanOrEqualTo, value = lifeAtMost });
        // The value 25 adds a second condition that contradicts the first. Both players meet "at
        // most 25", so the expected false shows that a player has to meet every condition, not
        // just one.
        if (lifeAtMost == 25) target.conditions.Add(new PlayerStatCondition { statId = PlayerLife, op = ConditionOperator.GreaterThan, value = lifeAtMost });
        Assert.Equal(expected, m.Solver.AreTargetsAvailable(new DrawCardsEffect { numCards = 1 }, card, target));
    }

    [Fact]
    public void PlayerEffectsHaveNoTargetsForCardKinds()
    {
        using var m = new TestMatch();
        // The card is on the board and ThisCard would suit a card effect, but an effect on players
        // gets false for it.
        Assert.False(m.Solver.AreTargetsAvailable(new DrawCardsEffect(), m.Put(m.Me, BoardId), new ThisCard()));
    }

    /// <summary>"Zone:card" as target information: the zone by name or number, then the card's instance id.</summary>
    private static int[]? Info(TestMatch m, Dictionary<string, RuntimeCard> cards, string? pick)
    {
        // Null and the empty string stay distinct: null means that no information was sent, the
        // empty string an array with no entries.
        if (pick == null) return null;
        if (pick == "") return Array.Empty<int>();
        var parts = pick.Split(':');
        // A number is used as it stands, which lets a row name a zone that does not exist. A name
        // must be in the configuration, or the lookup fails the test.
        int zone = int.TryParse(parts[0], out var number) ? number : m.Config.GetZone(parts[0])!.id;
        return parts.Length == 1 ? new[] { zone } : new[] { zone, cards[parts[1]].instanceId };
    }

    /// <summary>
    /// Finds the letter by comparing the instance, because instance ids repeat between the players.
    /// The order of the targets is kept, so expected strings also check order; a target outside the
    /// dictionary makes First throw.
    /// </summary>
    private static string Names(Dictionary<string, RuntimeCard> cards, IEnumerable<RuntimeCard> targets) =>
        string.Join(",", targets.Select(t => cards.First(c => c.Value == t).Key));
}
