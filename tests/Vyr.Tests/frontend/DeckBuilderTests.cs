/*
 * Drives the deck builder screen through a DeckBuilderHarness and checks what the player sees,
 * what the in-memory decks hold and what reaches the deck file. Each test makes its own harness,
 * whose first argument can prepare the data folder and whose remaining arguments are named decks
 * written as recipes of counts and kind letters. Input is simulated with clicks and taps, then
 * RunFor, Until or a single step lets time pass; calls that make the builder act directly run
 * inside App.Enter(). Time matters, because a tap takes effect only after a delay and popups and
 * row markings need time to settle. A row's name is red while its deck has unsaved changes and
 * white otherwise, and many tests use that as the sign of a pending save.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Frontend;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Tests.Frontend;

public class DeckBuilderTests
{
    /// <summary>
    /// Holds 10 + 5 + 6 + 3 + 1 + 1 = 26 cards. The screen and the save rule leave out the relic,
    /// so such a deck shows 25 and may be saved.
    /// </summary>
    private const string Complete = "10R 5S 6O 3V 1B 1L";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithNoDeckTheScreenOffersARandomOne(bool yes)
    {
        using var h = new DeckBuilderHarness();
        var s = h.Shell;
        Assert.True(s.POPUP_MSG_TWO.m_IsShowPopup);
        Assert.Equal("Do you want to create a random deck?", s.TXT_MSG_TWO.Text);
        Assert.Equal(("Yes", "No"), (s.BTN_MSG_YES.Label!.Text, s.BTN_MSG_NO.Label!.Text));
        // The popup must finish its opening animation before its buttons are clicked.
        h.Until(() => s.POPUP_MSG_TWO.m_IsPopupAnimCompleted);
        h.Click(yes ? s.BTN_MSG_YES : s.BTN_MSG_NO);
        // The answer's press is the button's alone: the grid card beneath it is not added a moment later.
        h.RunFor(0.6);
        Assert.False(s.POPUP_MSG_ONE.m_IsShowPopup);

        if (!yes)
        {
            // Refusing is a valid end state: no deck, no active row and no second question.
            Assert.Empty(h.Decks);
            Assert.Null(h.Builder.currentDeckButton);
            Assert.Empty(h.Rows);
            return;
        }
        var deck = Assert.Single(h.Decks);
        Assert.Equal("AutoDeck", deck.name);
        Assert.Null(h.Library.Rules.Problem(deck));
        var counts = h.Library.Rules.GetCountListByType(deck);
        // The counts follow the order of TabKinds: reaper, support, omen, veiled omen, boss,
        // relic, NFT, cosmetic. A random deck takes no NFT and no cosmetic card.
        Assert.Equal(new[] { 10, 5, 6, 3, 1, 1, 0, 0 }, VyrDeckRules.TabKinds.Select(k => counts[k]));
        // The 26 cards are all different; the random deck never doubles one to reach its count.
        Assert.All(deck.cards, e => Assert.Equal(1, e.amount));
        // The one card taken off is the relic, which the count on screen leaves out too.
        Assert.Equal(25, deck.GetNumCards() - 1);

        var row = Assert.Single(h.Rows);
        Assert.Same(row, h.Builder.currentDeckButton);
        Assert.Equal(("AutoDeck", Color.Red), (row.nameText.Text, row.nameText.Color));
        Assert.Equal("AutoDeck", h.Builder.deckNameInputField.Text);
        Assert.Equal("25", h.Builder.numCardsText.Text);
        // Kinds with no card get no header, so NFT and Cosmetic are missing here.
        Assert.Equal(new[] { "----Reaper----(10)", "----Support----(5)", "----Omen----(6)", "----VeiledOmen----(3)", "----Boss----(1)", "----Relic----(1)" },
            h.Headers.Select(l => l.Text));
        Assert.All(h.Headers, l => Assert.Equal(Color.Green, l.Color));
        // Making the deck changes memory only; the file first appears when the player saves.
        Assert.False(File.Exists(h.DeckFile));
    }

    [Fact]
    public void ARandomDeckTakesWhatASmallCardSetHas()
    {
        using var h = new DeckBuilderHarness();
        // Leaves two veiled omens where a random deck wants three, and no boss at all. The sets
        // are cut before the answer is clicked, because the deck is drawn at that click.
        h.Game.config.GetCardSet("VeiledOmenCardSet")!.cards.RemoveRange(2, 11);
        h.Game.config.GetCardSet("BossCardSet")!.cards.Clear();
        h.Until(() => h.Shell.POPUP_MSG_TWO.m_IsPopupAnimCompleted);
        h.Click(h.Shell.BTN_MSG_YES);

        var counts = h.Library.Rules.GetCountListByType(Assert.Single(h.Decks));
        // Each shortage stays a gap and is not filled from another kind: 10 + 5 + 6 + 2 + 0 + 1 =
        // 24 cards, shown as 23 without the relic.
        Assert.Equal(new[] { 10, 5, 6, 2, 0, 1, 0, 0 }, VyrDeckRules.TabKinds.Select(k => counts[k]));
        Assert.Equal("23", h.Builder.numCardsText.Text);
    }

    [Fact]
    public void TheDecksAreListedInOrderAndTheFirstIsShownGroupedByKind()
    {
        // The trailing +1 adds a second copy of the first reaper. The deck breaks the limits on
        // purpose, with 11 cards filed as reapers and 9 supports, to show that such a deck still
        // loads and is marked in the headers.
        using var h = new DeckBuilderHarness(null, ("First", "9R 1N 9S 2O 1L 1C 1T +1"), ("Second", Complete));
        Assert.False(h.Shell.IsOverlayPopup);
        Assert.Equal(new[] { "First", "Second" }, h.Rows.Select(r => r.nameText.Text));
        Assert.All(h.Rows, r => Assert.Equal(Color.White, r.nameText.Color));
        Assert.Same(h.Rows[0], h.Builder.currentDeckButton);
        Assert.Equal("First", h.Builder.deckNameInputField.Text);
        // The marking of the active row changes over time; after 0.6 s both backgrounds have
        // reached their end values exactly.
        h.RunFor(0.6);
        Assert.Equal(1f, h.Rows[0].activeBackground.Alpha);
        Assert.Equal(0f, h.Rows[1].activeBackground.Alpha);

        // The NFT card and the token are filed with the reapers; copies are one row.
        var list = h.CardList;
        var reaper = h.Library.Cards('R')[0];
        // A header counts rows, not copies: nine reapers, the NFT card and the token make 11,
        // although the first reaper is there twice.
        Assert.Equal("----Reaper----(11)", list[0]);
        Assert.Equal("R " + reaper.name + " x2", list[1]);
        // Index 0 is the header and 1 to 9 are the nine reapers, so the NFT card comes at 10 and
        // the token at 11.
        Assert.Equal("N " + h.Library.Cards('N')[0].name + " x1", list[10]);
        Assert.Equal("T " + h.Library.Cards('T')[0].name + " x1", list[11]);
        Assert.Equal(new[] { "----Reaper----(11)", "----Support----(9)", "----Omen----(2)", "----Relic----(1)", "----Cosmetic----(1)" }, h.Headers.Select(l => l.Text));
        // Red marks a group whose size breaks its rule, here 11 reapers and 9 supports; the two
        // omens are few but still green.
        Assert.Equal(new[] { Color.Red, Color.Red, Color.Green, Color.Green, Color.Green }, h.Headers.Select(l => l.Color));
        // Unlike the headers, this number counts copies: 25 cards in all, less the relic and the
        // cosmetic card, gives 23.
        Assert.Equal(9 + 1 + 9 + 2 + 1 + 1 + 1 + 1 - 2, int.Parse(h.Builder.numCardsText.Text));

        h.Click(h.Rows[1]);
        Assert.Same(h.Rows[1], h.Builder.currentDeckButton);
        Assert.Equal("Second", h.Builder.deckNameInputField.Text);
        Assert.Equal("25", h.Builder.numCardsText.Text);
        h.RunFor(0.6);
        Assert.Equal((0f, 1f), (h.Rows[0].activeBackground.Alpha, h.Rows[1].activeBackground.Alpha));
    }

    [Fact]
    public void TheGridShowsOnePageOfOneKindAtATime()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", "2R 1S"));
        var b = h.Builder;
        Assert.Equal(10, b.cardPositions.Count);
        Assert.Equal(("Reaper", "Page 1/2"), (b.cardTypeText.Text, b.pageText.Text));
        var reapers = h.Library.Cards('R');
        // A page has ten places, so the 18 reapers split into a full page and one of eight.
        Assert.Equal(reapers.Take(10), b.cardViewList.Select(v => v.libraryCard));
        Assert.All(b.cardViewList, v => Assert.IsType<ReaperCardView>(v));
        Assert.Equal(b.cardPositions, b.cardViewList.Select(v => v.SceneObject.Position));
        // The magnified card uses sorting order 3, so grid cards have to stay below that to be
        // covered by it.
        Assert.All(b.cardViewList, v => Assert.Equal((SortingLayers.Default, 1), (v.GetComponent<SortingGroup>()!.SortingLayerName, v.GetComponent<SortingGroup>()!.SortingOrder)));
        // The active deck's cards are lit.
        Assert.Equal(new[] { true, true, false }, b.cardViewList.Take(3).Select(v => v.IsHighlighted()));

        h.Click(Find<Engine.UI.Button>(h, "BTN_NextPage"));
        Assert.Equal("Page 2/2", b.pageText.Text);
        Assert.Equal(reapers.Skip(10), b.cardViewList.Select(v => v.libraryCard));
        // Counting the card views in the whole app, not just in the builder's list, shows that the
        // ten of the first page are gone.
        Assert.Equal(8, h.App.FindObjectsOfType<VyrCardView>().Count());
        // Paging stops at both ends: one more click on the last page, and below one more on the
        // first, changes nothing.
        h.Click(Find<Engine.UI.Button>(h, "BTN_NextPage"));
        Assert.Equal("Page 2/2", b.pageText.Text);
        h.Click(Find<Engine.UI.Button>(h, "BTN_PrevPage"));
        h.Click(Find<Engine.UI.Button>(h, "BTN_PrevPage"));
        Assert.Equal("Page 1/2", b.pageText.Text);

        var shown = new List<(string kind, string page, int views)>();
        // There are only seven steps from Reaper to the last kind, so the eighth click shows that
        // the selector stays on Cosmetic and does not wrap round.
        for (int i = 0; i < 8; i++)
        {
            h.Click(Find<Engine.UI.Button>(h, "BTN_NextCardType"));
            shown.Add((b.cardTypeText.Text, b.pageText.Text, b.cardViewList.Count));
        }
        Assert.Equal(new[]
        {
            ("Support", "Page 1/2", 10), ("Omen", "Page 1/3", 10), ("VeiledOmen", "Page 1/2", 10), ("Boss", "Page 1/1", 5),
            ("Relic", "Page 1/1", 6), ("NFT", "Page 1/1", 3), ("Cosmetic", "Page 1/1", 3), ("Cosmetic", "Page 1/1", 3),
        }, shown);
        Assert.All(b.cardViewList, v => Assert.IsType<CosmeticCardView>(v));
        h.Click(Find<Engine.UI.Button>(h, "BTN_PrevCardType"));
        Assert.All(b.cardViewList, v => Assert.IsType<NFTCardView>(v));
    }

    [Fact]
    public void APageOfTheWholeLibraryMixesTheKindsAndLeavesTheLabelsAndTheKindsListAlone()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", "2R 1S"));
        var b = h.Builder;
        var all = h.Game.config.cards;
        // Guards the test itself: if these ten cards were of one kind, the page could not show
        // that kinds are mixed.
        Assert.Contains(all.Skip(10).Take(10), c => c.cardTypeId != all[10].cardTypeId);
        // The page index starts at zero, so 1 asks for cards 10 to 19. Without a kind, the page is
        // cut from the whole library in its own order.
        using (h.App.Enter()) b.LoadCards(1);
        Assert.Equal(all.Skip(10).Take(10), h.App.FindObjectsOfType<VyrCardView>().Select(v => v.libraryCard));
        Assert.Equal(b.cardPositions, h.App.FindObjectsOfType<VyrCardView>().Select(v => v.SceneObject.Position));
        // The views of such a page are on screen but not in cardViewList, so code that walks that
        // list does not reach them.
        Assert.Empty(b.cardViewList);
        Assert.Equal(("Reaper", "Page 1/2"), (b.cardTypeText.Text, b.pageText.Text));
    }

    [Fact]
    public void ARowCountsOneCopyMoreAndTheDeckRowRefreshesTheCardCount()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", "2R 1S"));
        // The first child of the list is a group header without this component, so the search
        // skips to the first card row, which is CardList[1].
        var row = h.Builder.cardListContent.SceneObject.Children.Select(c => c.GetComponent<VyrDeckCardListItem>()).First(i => i != null)!;
        string before = h.CardList[1];
        row.AddCard();
        // The row's text ends in the copy count; swapping the final 1 for a 2 gives the expected
        // text without spelling out the card's name.
        Assert.Equal(before[..^1] + "2", h.CardList[1]);

        var deck = h.Rows[0].deck;
        // Adding to the deck itself bypasses the builder, so the label keeps the old 3 until the
        // row is told to refresh and counts 4.
        deck.AddCard(h.Library.Cards('S')[3]);
        Assert.Equal("3", h.Builder.numCardsText.Text);
        using (h.App.Enter()) h.Rows[0].UpdateDeckInfo();
        Assert.Equal("4", h.Builder.numCardsText.Text);
    }

    [Fact]
    public void AKindWithoutCardsShowsNoPageAndPagingStaysPut()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", "2R"));
        h.Game.config.cards.RemoveAll(c => c.cardTypeId == h.Library.TypeIds[CardTypeName.NFT]);
        // Six steps lead from Reaper to NFT, whose cards were just removed from the library.
        for (int i = 0; i < 6; i++) h.Click(Find<Engine.UI.Button>(h, "BTN_NextCardType"));
        // With no cards the page total is 0 while the shown page number stays 1, and the next
        // button must not move past it.
        Assert.Equal(("NFT", "Page 1/0"), (h.Builder.cardTypeText.Text, h.Builder.pageText.Text));
        h.Click(Find<Engine.UI.Button>(h, "BTN_NextPage"));
        Assert.Equal("Page 1/0", h.Builder.pageText.Text);
        Assert.Empty(h.App.FindObjectsOfType<VyrCardView>());
    }

    [Fact]
    public void ACardOfATypeNoTabShowsIsDrawnAsAReaper()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", "2R"));
        var token = h.Library.Cards('T')[0];
        using (h.App.Enter())
        {
            var view = h.Builder.GenerateCardView(token, h.Game.config.GetCardType(token.cardTypeId));
            Assert.IsType<ReaperCardView>(view);
            Assert.Same(token, view.libraryCard);
            // A missing card type falls back to the same reaper view as a type that has no tab.
            Assert.IsType<ReaperCardView>(h.Builder.GenerateCardView(token, null));
        }
    }

    [Fact]
    public void ATapAddsTheCardHalfASecondLaterAndADoubleTapMagnifiesItInstead()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", "2R"));
        var b = h.Builder;
        var deck = h.Decks[0];
        var third = h.Library.Cards('R')[2];

        h.Tap(h.ViewOf(third));
        // The two waits bracket the delay: nothing is added 0.4 s after the tap, and the card is
        // in by 0.55 s.
        h.RunFor(0.4);
        Assert.Equal(2, deck.cards.Count);
        h.RunFor(0.15);
        Assert.Equal(third.id, deck.cards[2].id);
        Assert.True(h.ViewOf(third).IsHighlighted());
        Assert.Equal(Color.Red, h.Rows[0].nameText.Color);
        Assert.Equal("R " + third.name + " x1", h.CardList.Last());
        Assert.Equal("3", b.numCardsText.Text);

        // Two taps 0.6 s apart are two adds.
        var fifth = h.Library.Cards('R')[4];
        h.Tap(h.ViewOf(fifth));
        h.RunFor(0.6);
        h.Tap(h.ViewOf(fifth));
        h.RunFor(0.6);
        // The second add raises the amount of the existing entry. The deck holds two starting
        // reapers, then the third, so this card is entry 3.
        Assert.Equal((fifth.id, 2), (deck.cards[3].id, deck.cards[3].amount));

        // A double tap shows the card magnified and adds nothing.
        var fourth = h.Library.Cards('R')[3];
        h.Tap(h.ViewOf(fourth));
        // 0.3 s falls within the waiting time of the first tap, so the second tap cancels the
        // pending add and magnifies the card.
        h.RunFor(0.3);
        h.Tap(h.ViewOf(fourth));
        h.RunFor(1);
        Assert.Equal(4, deck.cards.Count);
        var magnified = b.overCardView!;
        Assert.Same(fourth, magnified.libraryCard);
        Assert.Equal(b.cardCenterPosition, magnified.SceneObject.Position);
        Assert.Equal(new Vector3(3, 3, 1), magnified.SceneObject.LocalScale);
        Assert.Equal(3, magnified.GetComponent<SortingGroup>()!.SortingOrder);
        Assert.Equal(new Vector2(5, 5), magnified.GetComponent<BoxCollider2D>()!.Size);
        // The deck's glow is for grid cards; the large view is drawn without it.
        Assert.False(magnified.IsHighlighted());

        // A press on it closes it, and the grid card beneath takes no tap.
        var beneath = b.cardViewList.First(v => v.SceneObject.Position.X > b.cardCenterPosition.X - 1 && v.SceneObject.Position.X < b.cardCenterPosition.X + 1);
        h.Tap(beneath);
        // Waits well past the half second, so an add started by this press would show in the
        // count.
        h.RunFor(1);
        Assert.True(magnified.IsDestroyed);
        Assert.Equal(4, deck.cards.Count);
        Assert.All(b.cardViewList, v => Assert.False(v.IsDestroyed));
    }

    [Fact]
    public void PagingRemovesTheMagnifiedCard()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", "2R"));
        using (h.App.Enter()) h.Builder.ShowMagnifiedCard(h.Library.Cards('R')[5]);
        var magnified = h.Builder.overCardView!;
        h.Click(Find<Engine.UI.Button>(h, "BTN_NextPage"));
        Assert.True(magnified.IsDestroyed);
        Assert.Null(h.Builder.overCardView);
        // Page two has eight reapers; a magnified card left behind would be a ninth view.
        Assert.Equal(8, h.App.FindObjectsOfType<VyrCardView>().Count());
    }

    [Fact]
    public void NothingTakesAClickWhileAMessageIsOpen()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", "2R"));
        var deck = h.Decks[0];
        h.Shell.Show_Msg("Wait", "OK", "");
        h.RunFor(0.4);
        var card = h.Library.Cards('R')[4];
        h.Tap(h.ViewOf(card));
        // Two quick taps would magnify the card and a lone one would add it; the asserts below
        // rule out both.
        h.Tap(h.ViewOf(card));
        h.Click(Find<Engine.UI.Button>(h, "BTN_CreateDeck"));
        h.Click(Find<Engine.UI.Button>(h, "BTN_NextCardType"));
        h.RunFor(1);
        Assert.Equal(2, deck.cards.Count);
        Assert.Single(h.Decks);
        Assert.Null(h.Builder.overCardView);
        Assert.Equal("Reaper", h.Builder.cardTypeText.Text);

        h.Okay();
        h.RunFor(0.6);
        // The same tap on the same card works once the message is closed, which shows that the
        // message was what blocked it.
        h.Tap(h.ViewOf(card));
        h.RunFor(0.6);
        Assert.Equal(3, deck.cards.Count);
    }

    [Theory]
    [InlineData("10R", 'R', 10, "You can have only 10 reapers")]
    [InlineData("9R 1N", 'N', 1, "You can have only 10 reapers")]
    [InlineData("1R +1", 'R', 0, "You cannot have more than 2 copies of this card in your deck.")]
    [InlineData("8S", 'S', 8, "You can't add more than 8 supports")]
    [InlineData("1B", 'B', 1, "You already have a Boss card in your deck.")]
    [InlineData("1L", 'L', 1, "You already have a Relic card in your deck.")]
    [InlineData("1C", 'C', 1, "You already have a Cosmetic card in your deck.")]
    public void ARefusedCardIsExplainedAndChangesNothing(string recipe, char kind, int index, string message)
    {
        using var h = new DeckBuilderHarness(null, ("Mine", recipe));
        var deck = h.Decks[0];
        // Taken before the attempt, so that any change of name, order, type or amount would show
        // in the comparison.
        var before = DeckJsonText(deck);
        using (h.App.Enter()) h.Builder.AddCardToDeck(h.Library.Cards(kind)[index]);
        Assert.Equal(message, h.Message);
        Assert.Equal(before, DeckJsonText(deck));
        // A refused card must not mark the deck as unsaved.
        Assert.Equal(Color.White, h.Rows[0].nameText.Color);
        h.Okay();
    }

    [Fact]
    public void DoneSavesOnlyWhenEveryDeckIsComplete()
    {
        // Short has 25 cards, which count as 24 without the relic. Also good has 27, less relic
        // and cosmetic, with its NFT card standing in for the tenth reaper.
        using var h = new DeckBuilderHarness(null, ("Good", Complete), ("Short", "10R 5S 6O 2V 1B 1L"), ("Also good", "9R 1N 5S 6O 3V 1B 1L 1C"));
        var done = Find<Engine.UI.Button>(h, "BTN_Done");
        var before = File.ReadAllText(h.DeckFile);

        // The active deck is complete; the second is not, and stops the save.
        h.Click(done);
        Assert.Equal("Your 'Short' deck needs 25 cards.", h.Message);
        // Saving is all or nothing: one incomplete deck leaves the file as it was, even for the
        // complete ones.
        Assert.Equal(before, File.ReadAllText(h.DeckFile));
        h.Okay();

        h.Click(h.Rows[1]);
        // The recipe used veiled omens 0 and 1, so card 7 is new to the deck and brings its count
        // to 25.
        using (h.App.Enter()) h.Builder.AddCardToDeck(h.Library.Cards('V')[7]);
        h.RenameActive("Fixed");
        Assert.Equal(new[] { Color.White, Color.Red, Color.White }, h.Rows.Select(r => r.nameText.Color));
        h.Click(done);
        Assert.Equal("You saved all decks!", h.Message);
        Assert.All(h.Rows, r => Assert.Equal(Color.White, r.nameText.Color));
        h.Okay();

        var text = File.ReadAllText(h.DeckFile);
        Assert.EndsWith("\n]\n", text);
        var saved = DeckJson.ReadDeckList(text, "decks")!;
        Assert.Equal(new[] { "Good", "Fixed", "Also good" }, saved.Select(d => d.name));
        Assert.Equal(h.Decks.Select(DeckJsonText), saved.Select(DeckJsonText));
        // No temporary file may stay behind after a save.
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.tmp"));
    }

    [Fact]
    public void ADeckIsMadeRenamedFilledClearedAndDeleted()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", Complete));
        h.Click(Find<Engine.UI.Button>(h, "BTN_CreateDeck"));
        Assert.Equal(new[] { "Mine", "New deck" }, h.Decks.Select(d => d.name));
        var row = h.Rows[1];
        Assert.Same(row, h.Builder.currentDeckButton);
        Assert.Equal(("New deck", Color.Red), (row.nameText.Text, row.nameText.Color));
        Assert.Equal(("New deck", "0"), (h.Builder.deckNameInputField.Text, h.Builder.numCardsText.Text));
        Assert.Empty(h.CardList);
        // The grid's glow follows the active deck, so switching to an empty one puts out each card
        // on the page.
        Assert.All(h.Builder.cardViewList, v => Assert.False(v.IsHighlighted()));

        h.RenameActive("Bones");
        Assert.Equal(("Bones", "Bones"), (h.Decks[1].name, row.nameText.Text));

        var reapers = h.Library.Cards('R');
        using (h.App.Enter())
        {
            h.Builder.AddCardToDeck(reapers[0]);
            h.Builder.AddCardToDeck(reapers[0]);
            h.Builder.AddCardToDeck(reapers[1]);
        }
        // Three copies in two rows: the header says 2, and it is red because a deck needs ten
        // reapers.
        Assert.Equal(new[] { "----Reaper----(2)", "R " + reapers[0].name + " x2", "R " + reapers[1].name + " x1" }, h.CardList);
        Assert.Equal(Color.Red, h.Headers[0].Color);

        // The row's delete button takes every copy.
        h.App.Step();
        // Child 0 is the header, so child 1 is the row of the first reaper, which has two copies.
        h.Click(h.Builder.cardListContent.SceneObject.Children[1].Find("BTN_Delete")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal((reapers[1].id, 1), (Assert.Single(h.Decks[1].cards).id, h.Decks[1].cards[0].amount));

        h.Click(Find<Engine.UI.Button>(h, "BTN_ClearAll"));
        Assert.Empty(h.Decks[1].cards);
        Assert.Empty(h.CardList);

        h.Click(row.SceneObject.Find("BTN_Delete")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(new[] { "Mine" }, h.Decks.Select(d => d.name));
        Assert.Single(h.Rows);
        // Deleting the active deck does not activate the one that remains; the panel is emptied
        // instead.
        Assert.Null(h.Builder.currentDeckButton);
        Assert.Empty(h.CardList);
        Assert.Equal(("", "0"), (h.Builder.deckNameInputField.Text, h.Builder.numCardsText.Text));
        Assert.All(h.Builder.cardViewList, v => Assert.False(v.IsHighlighted()));

        // With no active deck, adds, clearing and renaming do nothing.
        using (h.App.Enter()) h.Builder.AddCardToDeck(reapers[5]);
        h.Click(Find<Engine.UI.Button>(h, "BTN_ClearAll"));
        h.RenameActive("Nobody");
        // These actions are ignored silently, with no message to the player.
        Assert.Null(h.Message);
        Assert.Equal("Mine", h.Decks[0].name);
        Assert.Equal(26, h.Decks[0].GetNumCards());
    }

    [Fact]
    public void ANameTypedWithoutEnterGoesToItsDeckWhenAnotherIsChosenOrTheDecksAreSaved()
    {
        using var h = new DeckBuilderHarness(null, ("A", Complete), ("B", Complete));
        var field = h.Builder.deckNameInputField;
        h.Click(field);
        // The text is typed at the end of the current name and no Enter follows, so the name is
        // still pending when the next row is clicked.
        h.Input.Type(" one");
        h.App.Step();
        h.Click(h.Rows[1]);
        h.App.Step();
        // The pending name has to go to the deck that was active while typing; applied after the
        // switch, it would rename B.
        Assert.Equal(new[] { "A one", "B" }, h.Decks.Select(d => d.name));
        Assert.Equal(("A one", "B"), (h.Rows[0].nameText.Text, field.Text));

        h.Click(field);
        h.Input.Type(" two");
        h.App.Step();
        h.Click(Find<Engine.UI.Button>(h, "BTN_Done"));
        Assert.Equal("You saved all decks!", h.Message);
        Assert.Equal(new[] { "A one", "B two" }, DeckJson.ReadDeckList(File.ReadAllText(h.DeckFile), "decks")!.Select(d => d.name));
        // One more frame shows that the typed name is not applied a second time after the save,
        // which would turn the row red again.
        h.App.Step();
        Assert.All(h.Rows, r => Assert.Equal(Color.White, r.nameText.Color));
    }

    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(0, 0, 0)]
    public void DeletingADeckKeepsTheChosenDeck(int chosen, int deleted, int after)
    {
        using var h = new DeckBuilderHarness(null, ("A", Complete), ("B", Complete), ("C", Complete));
        h.App.Settings.SetInt(GameManager.DefaultDeckSetting, chosen);
        var name = h.Decks[chosen].name;
        h.Click(h.Rows[deleted].SceneObject.Find("BTN_Delete")!.GetComponent<Engine.UI.Button>()!);
        Assert.Equal(after, h.App.Settings.GetInt(GameManager.DefaultDeckSetting));
        if (chosen != deleted) Assert.Equal(name, h.Decks[after].name);
        // Another deck's removal leaves the active deck shown.
        if (deleted != 0) Assert.Equal(26 + 6, h.CardList.Count);
    }

    [Fact]
    public void BackKeepsUnsavedChangesForTheRunButWritesNothing()
    {
        using var h = new DeckBuilderHarness(null, ("Mine", Complete));
        var before = File.ReadAllText(h.DeckFile);
        using (h.App.Enter()) h.Builder.RemoveCardFromDeck(h.Library.Cards('R')[0]);
        h.Click(Find<Engine.UI.Button>(h, "BTN_Back"));
        h.Until(() => h.App.Scenes.ActiveSceneName == VyrScenes.Home);
        // Leaving does not undo the removal: 26 - 1 = 25 cards in memory, while the file still has
        // the full deck.
        Assert.Equal(25, h.Decks[0].GetNumCards());
        Assert.Equal(before, File.ReadAllText(h.DeckFile));

        h.Shell.LoadDeck();
        h.ReachBuilder();
        // The unsaved mark survives the trip to the home scene, so the player can still see that
        // the deck needs saving.
        Assert.Equal(Color.Red, h.Rows[0].nameText.Color);
        Assert.Equal("24", h.Builder.numCardsText.Text);
    }

    [Fact]
    public void ACorruptDeckFileIsMovedAsideAndOutlivesTheNextSave()
    {
        const string broken = "[{\"name\": \"Half\", \"cards\": [";
        // The broken text is written by the preparing callback, so it is what the game finds when
        // it reads its decks.
        using var h = new DeckBuilderHarness(folder => File.WriteAllText(Path.Combine(folder, VyrDeckFile.FileName), broken));
        var aside = Assert.Single(Directory.GetFiles(h.DataFolder, VyrDeckFile.FileName + ".unreadable-*"));
        Assert.True(h.App.Log.Contains("could not be read"));
        Assert.Empty(h.Decks);
        h.Until(() => h.Shell.POPUP_MSG_TWO.m_IsPopupAnimCompleted);
        h.Click(h.Shell.BTN_MSG_YES);

        h.Click(Find<Engine.UI.Button>(h, "BTN_Done"));
        Assert.Equal("You saved all decks!", h.Message);
        Assert.Equal("AutoDeck", Assert.Single(DeckJson.ReadDeckList(File.ReadAllText(h.DeckFile), "decks")!).name);
        // The new save goes to the normal file name and leaves the moved file untouched, so the
        // player's old data can still be recovered by hand.
        Assert.Equal(broken, File.ReadAllText(aside));
    }

    [Fact]
    public void ASaveThatFailsIsNoSuccessAndTheDecksStayUnsaved()
    {
        // A folder where the deck file belongs: the file can be written nowhere.
        using var h = new DeckBuilderHarness(folder => Directory.CreateDirectory(Path.Combine(folder, VyrDeckFile.FileName)));
        h.Until(() => h.Shell.POPUP_MSG_TWO.m_IsPopupAnimCompleted);
        h.Click(h.Shell.BTN_MSG_YES);
        h.Click(Find<Engine.UI.Button>(h, "BTN_Done"));
        Assert.Equal("Your decks could not be saved.", h.Message);
        // The failed save keeps the deck marked as unsaved, so the player can try again.
        Assert.Equal(Color.Red, h.Rows[0].nameText.Color);
        Assert.True(h.App.Log.Contains("could not be saved"));
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.tmp"));
    }

    /// <summary>
    /// Flattens a deck to one line of name and id/type/amount entries, so that two decks can be
    /// compared by value and in order. It is not JSON.
    /// </summary>
    private static string DeckJsonText(Deck deck) => deck.name + ":" + string.Join(",", deck.cards.Select(e => $"{e.id}/{e.type}/{e.amount}"));

    /// <summary>
    /// Takes the first living object of that name and throws if there is none. It suits names that
    /// occur once; the delete buttons exist in each row and are looked up inside their row instead.
    /// </summary>
    private static T Find<T>(DeckBuilderHarness h, string name) where T : class =>
        h.App.AllObjects().First(o => o.Name == name && !o.IsDestroyed).GetComponent<T>()!;
}
