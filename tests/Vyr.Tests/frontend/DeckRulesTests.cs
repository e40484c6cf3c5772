/*
 * Checks the rules for building a deck: what a finished deck needs, when one more card is refused,
 * how cards are counted by kind, and how different positions are drawn at random. DeckLibrary
 * turns a short recipe such as "10R 5S" into a deck of real library cards, and its VyrDeckRules
 * gives the answer. Problem and RefusalToAdd return the player's message, or null when nothing is
 * wrong, so the expected texts are compared letter for letter. One library serves the whole class,
 * so a test that changes a configuration loads its own.
 */
using Duvrane;
using Vyr.Frontend;

namespace Vyr.Tests.Frontend;

public class DeckRulesTests
{
    /// <summary>
    /// Static, so the configuration is loaded once and not again for every theory row. The tests
    /// only read from it; changing its cards or types would leak into the others.
    /// </summary>
    private static readonly DeckLibrary Library = new();

    /// <summary>
    /// The first row adds up as 10 + 5 + 6 + 3 + 1 = 25, with the relic left out of the total. An
    /// NFT card fills a reaper's place, so 9R 1N passes as ten. The messages say "less than 8
    /// supports", yet the row with exactly 8 passes, as do those with 10 omens and 5 veiled omens:
    /// the limits are inclusive.
    /// </summary>
    [Theory]
    [InlineData("10R 5S 6O 3V 1B 1L", null)]
    [InlineData("10R 6S 6O 3V 1L", null)]
    [InlineData("9R 1N 5S 6O 3V 1B 1L", null)]
    [InlineData("10R 8S 4O 3V 1L", null)]
    [InlineData("10R 5S 10O 1L", null)]
    [InlineData("10R 5S 5O 5V 1L", null)]
    [InlineData("10R 5S 6O 3V 1B 1L 1C", null)]
    // 24 besides the relic and the cosmetic; one more copy of a reaper makes the total.
    [InlineData("10R 5S 6O 3V 1L 1C", "Your 'Test' deck needs 25 cards.")]
    [InlineData("10R 5S 6O 3V 1L 1C +1", null)]
    [InlineData("10R 5S 6O 3V 1B 1L +1", "Your 'Test' deck needs 25 cards.")]
    // Copies of one reaper are one reaper.
    [InlineData("9R 6S 6O 3V 1L +1", "Your 'Test' deck needs 10 reapers.")]
    [InlineData("11R 5S 6O 3V 1L", "Your 'Test' deck needs 10 reapers.")]
    [InlineData("9R 2N 5S 6O 3V 1L", "Your 'Test' deck needs 10 reapers.")]
    [InlineData("10R 9S 4O 2V 1L", "Your 'Test' deck needs less than 8 supports.")]
    [InlineData("10R 4S 11O 1L", "Your 'Test' deck needs less than 10 omens.")]
    [InlineData("10R 4S 5O 6V 1L", "Your 'Test' deck needs less than 5 veiled omens")]
    [InlineData("10R 5S 5O 3V 2B 1L", "Your 'Test' deck needs 0 or a boss")]
    [InlineData("10R 5S 6O 3V 1B", "Your 'Test' deck needs a relic")]
    [InlineData("10R 5S 6O 3V 1B 2L", "Your 'Test' deck needs a relic")]
    [InlineData("10R 5S 6O 3V 1B 1L 2C", "Your 'Test' deck needs 0 or a cosmetic")]
    // A card the library lacks still counts towards the total, but towards no kind.
    [InlineData("10R 5S 6O 2V 1? 1B 1L", null)]
    [InlineData("9R 1? 6S 6O 3V 1L", "Your 'Test' deck needs 10 reapers.")]
    // The token is no tab kind: it counts towards the total only.
    [InlineData("10R 5S 6O 2V 1T 1B 1L", null)]
    [InlineData("", "Your 'Test' deck needs 25 cards.")]
    public void ADeckIsSavedOnlyWhenItKeepsEveryRule(string recipe, string? problem)
    {
        Assert.Equal(problem, Library.Rules.Problem(Library.Deck(recipe)));
    }

    [Fact]
    public void TheFirstBrokenRuleIsTheOneReported()
    {
        // 24 cards and 11 reapers and no relic: the total is checked first.
        Assert.Equal("Your 'Mine' deck needs 25 cards.", Library.Rules.Problem(Library.Deck("11R 9S 4O", "Mine")));
        // One omen more brings the total to 11 + 9 + 5 = 25, so the reaper rule is reached. The 9
        // supports and the missing relic are wrong too, but come later in the order.
        Assert.Equal("Your 'Mine' deck needs 10 reapers.", Library.Rules.Problem(Library.Deck("11R 9S 5O", "Mine")));
    }

    /// <summary>
    /// The recipes sit on either side of each limit: 7 supports accept another, 8 do not. Reapers
    /// and NFT cards share one limit of ten, so 9R 1N refuses both kinds. The total is not looked
    /// at here, which is why a deck far over 25 cards still takes a token.
    /// </summary>
    [Theory]
    [InlineData("", 'R', null)]
    [InlineData("9R", 'R', null)]
    [InlineData("10R", 'R', "You can have only 10 reapers")]
    [InlineData("9R 1N", 'R', "You can have only 10 reapers")]
    [InlineData("9R 1N", 'N', "You can have only 10 reapers")]
    [InlineData("10R", 'N', "You can have only 10 reapers")]
    [InlineData("7S", 'S', null)]
    [InlineData("8S", 'S', "You can't add more than 8 supports")]
    [InlineData("9O", 'O', null)]
    [InlineData("10O", 'O', "You can't add more than 10 omens")]
    [InlineData("4V", 'V', null)]
    [InlineData("5V", 'V', "You can't add more than 5 veiled omens")]
    [InlineData("1B", 'B', "You already have a Boss card in your deck.")]
    [InlineData("1L", 'L', "You already have a Relic card in your deck.")]
    [InlineData("1C", 'C', "You already have a Cosmetic card in your deck.")]
    [InlineData("10R 8S 10O 5V 1B 1L 1C", 'T', null)]
    // Other kinds never stand in the way.
    [InlineData("10R 8S 10O 5V 1L 1C", 'B', null)]
    public void ANewCardIsRefusedWhenItsKindIsFull(string recipe, char kind, string? refusal)
    {
        var deck = Library.Deck(recipe);
        // Takes a card of the kind that the deck does not hold yet, so that the kind's limit is
        // tested and not the copy limit. First throws if the deck already holds all cards of that
        // kind.
        var card = Library.Cards(kind).First(c => deck.cards.All(e => e.id != c.id));
        Assert.Equal(refusal, Library.Rules.RefusalToAdd(deck, card));
    }

    /// <summary>
    /// The copy limit comes from the card: 2 for the reaper used here, 1 for the relic and the NFT
    /// card. With ten reapers in the deck the message about the kind wins, although the card itself
    /// would allow a second copy.
    /// </summary>
    [Theory]
    [InlineData("1R", 'R', 0, null)]
    [InlineData("1R +1", 'R', 0, "You cannot have more than 2 copies of this card in your deck.")]
    // A file edited by hand may hold more copies than the card allows; still no more.
    [InlineData("1R +4", 'R', 0, "You cannot have more than 2 copies of this card in your deck.")]
    // Ten different reapers: not even a second copy of one of them.
    [InlineData("10R", 'R', 0, "You can have only 10 reapers")]
    [InlineData("1L", 'L', 0, "You cannot have more than 1 copies of this card in your deck.")]
    [InlineData("1N", 'N', 0, "You cannot have more than 1 copies of this card in your deck.")]
    [InlineData("3S", 'S', 2, null)]
    public void AnotherCopyIsCappedByTheCard(string recipe, char kind, int index, string? refusal)
    {
        var deck = Library.Deck(recipe);
        // Recipes take cards from the front of the library order, so index 2 after "3S" is the
        // third support in the deck.
        var card = Library.Cards(kind)[index];
        // Guards the setup: if the card were not in the deck, the row would test adding a new card
        // instead.
        Assert.Contains(deck.cards, e => e.id == card.id);
        Assert.Equal(refusal, Library.Rules.RefusalToAdd(deck, card));
    }

    [Fact]
    public void CountsAreOfDifferentCardsPerKindAndTheTotalLeavesOutRelicAndCosmetic()
    {
        var deck = Library.Deck("9R 1N 2S 1B 1L 1C 1? +2");
        var counts = Library.Rules.GetCountListByType(deck);
        // The keys must come out in the order of TabKinds, not merely be the same set.
        Assert.Equal(VyrDeckRules.TabKinds, counts.Keys);
        // Reapers stay at 9 although two extra copies and an NFT card were added: copies do not
        // raise a count, NFT cards have a count of their own, and the unknown card appears in
        // none.
        Assert.Equal(new[] { 9, 2, 0, 0, 1, 1, 1, 1 }, VyrDeckRules.TabKinds.Select(k => counts[k]));
        // The terms follow the recipe from 9R to +2, which makes 18 cards; taking off the relic
        // and the cosmetic leaves 16.
        Assert.Equal(9 + 1 + 2 + 1 + 1 + 1 + 1 + 2 - 1 - 1, Library.Rules.CardTotal(deck));
    }

    [Fact]
    public void EachTabIsTheCardTypeOfItsNameAndOtherTypesAreShownAsReapers()
    {
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 8, 9, 10 }, VyrDeckRules.TabKinds.Select(k => Library.TypeIds[k]));
        Assert.Equal(CardTypeName.VeiledOmen, Library.Rules.KindOf(Library.Cards('V')[0]));
        Assert.Equal(CardTypeName.NFT, Library.Rules.KindOf(Library.Cards('N')[0]));
        // The token falls back to Reaper here, yet it does not count as one in a finished deck:
        // "10R 5S 6O 2V 1T 1B 1L" passes with ten reapers. KindOf must therefore not be used for
        // counting.
        Assert.Equal(CardTypeName.Reaper, Library.Rules.KindOf(Library.Cards('T')[0]));
        Assert.Equal(CardTypeName.Reaper, Library.Rules.KindOf(new Card(1) { cardTypeId = 999 }));

        // A configuration of its own, because the next line removes a card type that the shared
        // Library needs.
        var config = Rules.RulesFixture.LoadShipped();
        config.cardTypes.RemoveAll(t => t.name == "Cosmetic");
        var error = Assert.Throws<ConfigurationException>(() => VyrDeckRules.TabTypeIds(config));
        // A missing tab type stops with an error that names it, so a broken configuration can be
        // traced.
        Assert.Contains("\"Cosmetic\"", error.Message);
    }

    /// <summary>
    /// The rows cover a list longer than needed, one of the exact size, one too short and an empty
    /// one.
    /// </summary>
    [Theory]
    [InlineData(10, 18)]
    [InlineData(3, 3)]
    [InlineData(6, 4)]
    [InlineData(2, 0)]
    public void DrawingDifferentPositionsSkipsRepeatsAndStopsWhenTheListRunsOut(int wanted, int size)
    {
        // Every position comes up twice before the next one: the repeats are skipped.
        var script = Enumerable.Range(0, Math.Max(size, 1)).SelectMany(i => new[] { i, i }).Reverse();
        // For size 3 the script is 2, 2, 1, 1, 0, 0, so the draw has to pass over each repeat to
        // get 2, 1, 0. With size 0 the script still holds two values, but nothing may be drawn.
        var drawn = VyrDeckRules.DrawDistinct(new Vyr.Engine.ScriptedRandom(script), wanted, size);
        Assert.Equal(Math.Min(wanted, size), drawn.Count);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.All(drawn, p => Assert.InRange(p, 0, size - 1));
        // The script counts down from the last position, so 10 drawn out of 18 are 17 down to 8,
        // in the order they came.
        Assert.Equal(Enumerable.Range(0, drawn.Count).Select(i => size - 1 - i), drawn);
    }
}
