/*
 * Drives the demo's deck builder through DemoDeckHarness, which starts an app on its own data
 * folder and opens the builder. Each test clicks and types as a player would, then compares three
 * places that must agree: the deck list in memory, the texts on screen and the deck file. Changes
 * go to the list in memory at once, but the file is written only by Done, and only if every deck
 * has an allowed size. The last tests cover a deck file that cannot be read or written.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Shell;

namespace Vyr.Tests.Demo;

public class DemoDeckBuilderTests
{
    // The demo's shipped library alone: creatures 801-816 (Ember Imp costs 1, Stone Warden 2), then spells 901-926
    // (Fireball costs 3); 42 cards in all, 10 to a page.
    private const int EmberImp = 801, StoneWarden = 802, Fireball = 901;

    [Fact]
    public void TheDecksAreListedAndTheWholeLibraryIsPaged()
    {
        using var h = new DemoDeckHarness(null, ("First", new[] { (EmberImp, 2), (Fireball, 1), (777, 3) }), ("Second", new[] { (StoneWarden, 1) }));
        var s = h.Screen;
        Assert.Equal(new[] { "First", "Second" }, h.Rows.Select(r => r.nameText.Text));
        // The item that makes a new deck has to stay below the decks, also after one is added.
        Assert.Same(s.createDeckItem, s.deckListContent.Children.Last());
        // A card the library lacks gets no row but counts in the totals.
        Assert.Equal(("6 cards", "2", "1"), (h.Rows[0].numCardsText.Text, h.Rows[0].numCreaturesText.Text, h.Rows[0].numSpellsText.Text));
        Assert.Same(h.Rows[0], s.currentDeckButton);
        Assert.Equal(("First", "6"), (s.deckNameInputField.Text, s.numCardsText.Text));
        Assert.Equal(new[] { "1 Ember Imp x2", "3 Fireball x1" }, h.CardList);
        // Gives the highlight's fade time to end, so that the alphas are exactly 1 and 0.
        h.RunFor(0.6);
        Assert.Equal((1f, 0f), (h.Rows[0].activeBackground.Alpha, h.Rows[1].activeBackground.Alpha));

        // None of the game's cards is paged: the first page is the demo's first ten creatures.
        Assert.Equal("Page 1/5", s.pageText.Text);
        var views = h.App.FindObjectsOfType<CardView>().ToList();
        Assert.Equal(10, views.Count);
        Assert.All(views, v => Assert.IsType<CreatureCardView>(v));
        // Sorts the views by their slot. A view beside the slots has index -1 and comes first, and
        // two views in one slot leave another out, so either breaks the equality.
        Assert.Equal(s.cardPositions, views.Select(v => v.SceneObject.Position).OrderBy(p => s.cardPositions.IndexOf(p)));
        Assert.All(views, v => Assert.Equal((new Vector3(1.2f), SortingLayers.Default, 1, false),
            (v.SceneObject.LocalScale, v.GetComponent<SortingGroup>()!.SortingLayerName, v.GetComponent<SortingGroup>()!.SortingOrder, v.IsHighlighted())));

        // Four clicks lead from page 1 to page 5; the fifth shows that paging stops there. The way
        // back is tested alike.
        for (int i = 0; i < 5; i++) h.Click("BTN_NextPage");
        Assert.Equal("Page 5/5", s.pageText.Text);
        // Four full pages hold 40 of the 42 cards, which leaves two. Both counts being 2 means
        // that no creature is among them.
        Assert.Equal(2, h.App.FindObjectsOfType<SpellCardView>().Count());
        Assert.Equal(2, h.App.FindObjectsOfType<CardView>().Count());
        for (int i = 0; i < 5; i++) h.Click("BTN_PrevPage");
        Assert.Equal(("Page 1/5", 0), (s.pageText.Text, s.currentPage));
    }

    /// <summary>
    /// The cases give the copies already in the deck, the card's MaxCopies and the expected
    /// refusal. With 2 of 3 a third goes in, with 3 of 3 the alert comes, and a deck already above
    /// the limit keeps its 4. A card not yet in the deck goes in even where the maximum is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, null)]
    [InlineData(0, 0, null)]
    [InlineData(2, 3, null)]
    [InlineData(3, 3, "You cannot have more than 3 copies of this card in your deck.")]
    [InlineData(4, 3, "You cannot have more than 3 copies of this card in your deck.")]
    public void AClickedCardGoesInUpToItsMaxCopies(int before, int maxCopies, string? refusal)
    {
        var cards = before > 0 ? new[] { (EmberImp, before), (Fireball, 1) } : new[] { (Fireball, 1) };
        using var h = new DemoDeckHarness(null, ("Mine", cards));
        var imp = h.Card(EmberImp);
        // Changes the card in this app's own configuration, which has to happen before the click
        // that reads it.
        imp.properties.OfType<IntProperty>().Single(p => p.name == "MaxCopies").value = maxCopies;
        var deck = h.Decks[0];

        h.ClickCard(imp);
        int copies = refusal == null ? before + 1 : before;
        Assert.Equal(copies, deck.cards.Single(e => e.id == EmberImp).amount);
        Assert.Equal(refusal, h.Alert);
        Assert.Contains("1 Ember Imp x" + copies, h.CardList);
        // The added 1 is the Fireball that each case starts with: 2 imps and one more give "4
        // cards".
        Assert.Equal((copies + 1 + " cards", (copies + 1).ToString()), (h.Rows[0].numCardsText.Text, h.Screen.numCardsText.Text));
        if (refusal == null) return;

        // While the alert is open no card goes in; once it has closed itself they do again.
        var warden = h.Card(StoneWarden);
        // Stone Warden is on the first page like Ember Imp, so ClickCard presses no paging button
        // and the open alert has only the card's click to hold back.
        h.ClickCard(warden);
        Assert.DoesNotContain(deck.cards, e => e.id == StoneWarden);
        h.Okay();
        h.ClickCard(warden);
        Assert.Equal("2 Stone Warden x1", h.CardList.Last());
    }

    /// <summary>
    /// Each number is the size of one deck, named D1, D2 and so on; an empty text means no decks
    /// and no deck file. The bounds 20 and 30 are themselves allowed. With "20 19 31" two decks are
    /// wrong, but only the first of them, D2, is told.
    /// </summary>
    [Theory]
    [InlineData("20", null)]
    [InlineData("30", null)]
    [InlineData("", null)]
    [InlineData("19", "Your 'D1' deck has less than 20 cards.")]
    [InlineData("31", "Your 'D1' deck has more than 30 cards.")]
    [InlineData("20 19 31", "Your 'D2' deck has less than 20 cards.")]
    public void DoneWritesAllDecksAsTheGameDoesOnlyWhenEveryDeckHasAnAllowedSize(string sizes, string? refusal)
    {
        var decks = sizes.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select((size, i) => ("D" + (i + 1), new[] { (EmberImp, int.Parse(size) - 1), (Fireball, 1) })).ToArray();
        using var h = new DemoDeckHarness(null, decks);
        // The same decks in another valid form: a write shows as a change.
        string compact = decks.Length > 0 ? Newtonsoft.Json.Linq.JToken.Parse(File.ReadAllText(h.DeckFile)).ToString(Newtonsoft.Json.Formatting.None) : "";
        if (decks.Length > 0) File.WriteAllText(h.DeckFile, compact);

        h.Click("BTN_Done");
        Assert.Equal(refusal, h.Alert);
        if (refusal != null)
        {
            // One refused deck keeps all of them from being written, the allowed ones included.
            Assert.Equal(compact, File.ReadAllText(h.DeckFile));
            return;
        }
        var expected = Path.Combine(h.DataFolder, "expected.json");
        // The same writer is given the decks in memory, so the saved file can be compared byte for
        // byte without spelling out its format here.
        VyrDeckFile.Write(expected, RulesJson.CreatePlayerFileSerializer(), h.Decks);
        Assert.Equal(File.ReadAllBytes(expected), File.ReadAllBytes(h.DeckFile));
        Assert.EndsWith("\n", File.ReadAllText(h.DeckFile));
        Assert.Equal(decks.Select(d => d.Item1), DeckJson.ReadDeckList(File.ReadAllText(h.DeckFile), "decks")!.Select(d => d.name));
        // Done saves but does not leave the deck builder.
        Assert.Equal(VyrScenes.DeckBuilder, h.App.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ADeckIsMadeRenamedFilledEmptiedAndDeleted()
    {
        using var h = new DemoDeckHarness(null, ("Keep", new[] { (StoneWarden, 1) }));
        var s = h.Screen;
        h.Click(s.createDeckItem!.GetComponent<Button>()!);
        Assert.Equal(new[] { "Keep", "New deck" }, h.Decks.Select(d => d.name));
        // Held as an object, since its index in Rows changes once the deck above it is deleted.
        var bones = h.Rows[1];
        Assert.Same(bones, s.currentDeckButton);
        Assert.Same(s.createDeckItem, s.deckListContent.Children.Last());
        Assert.Equal(("New deck", "0", "0 cards"), (s.deckNameInputField.Text, s.numCardsText.Text, bones.numCardsText.Text));
        Assert.Empty(h.CardList);

        h.TypeName("Bones");
        Assert.Equal(("Bones", "Bones"), (h.Decks[1].name, bones.nameText.Text));
        h.ClickCard(h.Card(EmberImp));
        h.ClickCard(h.Card(EmberImp));
        // The Fireball comes after the 16 creatures, at index 16, so ClickCard turns to the second
        // page first.
        h.ClickCard(h.Card(Fireball));
        Assert.Equal(new[] { "1 Ember Imp x2", "3 Fireball x1" }, h.CardList);
        Assert.Equal(("3 cards", "2", "1", "3"), (bones.numCardsText.Text, bones.numCreaturesText.Text, bones.numSpellsText.Text, s.numCardsText.Text));

        // A card row's delete takes every copy; Clear All takes every card.
        h.Click(s.cardListContent.Children[0].Find("BTN_Delete")!.GetComponent<Button>()!);
        Assert.Equal(new[] { "3 Fireball x1" }, h.CardList);
        Assert.Equal((Fireball, 1), (h.Decks[1].cards.Single().id, h.Decks[1].cards[0].amount));
        h.Click("BTN_ClearAll");
        Assert.Empty(h.Decks[1].cards);
        Assert.Equal(("0 cards", "0"), (bones.numCardsText.Text, s.numCardsText.Text));
        Assert.Empty(h.CardList);
        // Gives Bones a list that differs from the other deck's, so that the switches below show
        // which deck is active.
        h.ClickCard(h.Card(Fireball));

        // A name typed without Enter goes to its own deck when another is chosen.
        h.Click(h.Rows[0]);
        Assert.Equal(new[] { "2 Stone Warden x1" }, h.CardList);
        h.TypeName("Kept", enter: false);
        h.Click(bones);
        Assert.Equal(new[] { "Kept", "Bones" }, h.Decks.Select(d => d.name));

        // Deleting another deck leaves the active one listed; deleting the active one leaves none active.
        h.Click(h.Rows[0].SceneObject.Find("BTN_Delete")!.GetComponent<Button>()!);
        Assert.Equal(new[] { "Bones" }, h.Decks.Select(d => d.name));
        Assert.Same(bones, s.currentDeckButton);
        Assert.Equal(new[] { "3 Fireball x1" }, h.CardList);
        h.Click(bones.SceneObject.Find("BTN_Delete")!.GetComponent<Button>()!);
        Assert.Empty(h.Decks);
        Assert.Null(s.currentDeckButton);
        Assert.Empty(h.Rows);
        Assert.Empty(h.CardList);
        Assert.Equal(("", "0"), (s.deckNameInputField.Text, s.numCardsText.Text));

        // Without an active deck, clicks, Clear All and renaming do nothing.
        h.ClickCard(h.Card(EmberImp));
        h.Click("BTN_ClearAll");
        h.TypeName("Nobody");
        Assert.Null(h.Alert);
        Assert.Empty(h.Decks);
        Assert.Empty(h.CardList);
    }

    [Fact]
    public void BackGoesHomeAtOnceLeavingUnsavedChangesInTheRunsDeckListAndTheFileAsItWas()
    {
        using var h = new DemoDeckHarness(null, ("Mine", new[] { (EmberImp, 1) }));
        var before = File.ReadAllBytes(h.DeckFile);
        h.ClickCard(h.Card(Fireball));
        // The name is still being typed when Back is clicked, yet it must reach the deck in
        // memory.
        h.TypeName("Changed", enter: false);
        h.Click("BTN_Back");
        var deck = Assert.Single(h.Decks);
        Assert.Equal("Changed: 801x1 901x1", deck.name + ": " + string.Join(" ", deck.cards.Select(e => e.id + "x" + e.amount)));
        // The app shell's switch would wait half a second behind its fade.
        Assert.True(h.App.RunUntil(() => h.App.Scenes.ActiveSceneName == VyrScenes.Home, 0.1));
        Assert.Equal(before, File.ReadAllBytes(h.DeckFile));
    }

    /// <summary>
    /// The cases are text that is no JSON, JSON that is cut off, an entry naming a .NET type, and
    /// an id written as a string where a number is expected.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[{\"name\": \"Half\", \"cards\": [")]
    [InlineData("[{\"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"name\": \"x\", \"cards\": []}]")]
    [InlineData("[{\"name\": \"Wrong\", \"cards\": [{\"id\": \"801\", \"type\": 0, \"amount\": 1}]}]")]
    public void AnUnreadableDeckFileIsKeptAsideAndToldBeforeTheDecksAreWritten(string unreadable)
    {
        using var h = new DemoDeckHarness(null, ("Mine", new[] { (EmberImp, 20) }));
        // The file is spoilt only after the app has read it, so the decks in memory are intact.
        // Mine has 20 cards, enough for Done to go on to writing.
        File.WriteAllText(h.DeckFile, unreadable);
        h.Click("BTN_Done");

        var aside = Assert.Single(Directory.GetFiles(h.DataFolder, VyrDeckFile.FileName + ".unreadable-*"));
        Assert.Equal("Your deck file could not be read, so it was kept as " + Path.GetFileName(aside) + ". Your decks were saved.", h.Alert);
        // The player's file must survive unchanged under its new name, while the deck file itself
        // holds the decks again.
        Assert.Equal(unreadable, File.ReadAllText(aside));
        Assert.Equal("Mine", Assert.Single(DeckJson.ReadDeckList(File.ReadAllText(h.DeckFile), "decks")!).name);
        h.Okay();
    }

    [Fact]
    public void ADeckFileUnreadableAtStartOutlivesTheNextSave()
    {
        const string broken = "[{\"name\": \"Half\", \"cards\": [";
        // The broken file is put in place before the app starts, and no decks are passed that
        // would write another.
        using var h = new DemoDeckHarness(folder => File.WriteAllText(Path.Combine(folder, VyrDeckFile.FileName), broken));
        Assert.Empty(h.Decks);
        Assert.Null(h.Screen.currentDeckButton);
        h.Click("BTN_Done");
        Assert.Null(h.Alert);
        // With nothing read at the start, saving gives an empty list; the broken text must still
        // be found in the file kept aside.
        Assert.Equal("[]\n", File.ReadAllText(h.DeckFile));
        Assert.Equal(broken, File.ReadAllText(Assert.Single(Directory.GetFiles(h.DataFolder, VyrDeckFile.FileName + ".unreadable-*"))));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsToldAndLeavesNoHalfFile()
    {
        using var h = new DemoDeckHarness(null, ("Mine", new[] { (EmberImp, 20) }));
        File.Delete(h.DeckFile);
        // A folder at the deck file's path makes the write fail. The file has to be deleted first,
        // as both cannot have the same name.
        Directory.CreateDirectory(h.DeckFile);
        h.Click("BTN_Done");
        Assert.Equal("Your decks could not be saved.", h.Alert);
        Assert.True(h.App.Log.Contains("could not be saved"));
        // A failed save must also clear away its temporary file.
        Assert.Empty(Directory.GetFiles(h.DataFolder, "*.tmp"));
    }
}
