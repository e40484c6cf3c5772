using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Shell;

namespace Duvrane;

/// <summary>
/// The demo's deck builder: the whole card library page by page, the player's decks with an add-deck row at the
/// end, and the active deck's card list. Decks are edited in place in the run's deck list; Done writes them all to
/// the deck file, the same file the game's own deck builder writes, once every deck has an allowed size.
/// </summary>
public sealed class DeckBuilderScreen : BaseScreen
{
    public const string CreatureTypeName = "Creature";
    public const string SpellTypeName = "Spell";
    public const float CardScale = 1.2f;
    public const int CardSortingOrder = 1;

    /// <summary>Where the cards of a page lie; their number is the page size.</summary>
    public required List<Vector3> cardPositions;
    public required DemoTemplate creatureCardViewTemplate;
    public required DemoTemplate spellCardViewTemplate;
    public required SceneObject deckListContent;
    public required DemoTemplate deckListItemTemplate;
    public required DemoTemplate deckListAddItemTemplate;
    public required Label pageText;
    public required InputField deckNameInputField;
    public required SceneObject cardListContent;
    public required DemoTemplate cardListItemTemplate;
    public required Label numCardsText;
    public SceneObject? createDeckItem;
    public DeckButton? currentDeckButton;
    public readonly JsonSerializer serializer = RulesJson.CreatePlayerFileSerializer();
    public int numPages;
    public int currentPage;

    private static GameManager Game => GameManager.Instance;

    /// <summary>
    /// Whether a popup of this screen is on screen. A popup that closes itself leaves <see cref="BaseScreen.currentPopup"/>
    /// pointing at its removed object, which is no open popup.
    /// </summary>
    public bool HasOpenPopup => currentPopup is { IsDestroyed: false };

    protected override void Start()
    {
        try
        {
            var addRow = Make(deckListAddItemTemplate, deckListContent);
            addRow.GetComponent<CreateDeckButton>()!.scene = this;
            createDeckItem = addRow;

            LoadCards(0);
            int n = cardPositions.Count;
            numPages = (Game.config.cards.Count + n - 1) / n;
            ShowPageText();

            foreach (var deck in Game.playerDecks) AddDeckRow(deck);
            if (DeckRows().FirstOrDefault() is { } first) SetActiveDeck(first);
        }
        finally
        {
            // The home screen comes here through the app shell's scene switch, whose fade the next screen ends.
            CommonManager._Instance?.Hide_Fade();
        }
    }

    // ---- controls ----

    /// <summary>Back home at once; changes not saved stay in the run's deck list.</summary>
    public void OnBackButtonPressed()
    {
        CommitNameEdit();
        App.Scenes.Load(VyrScenes.Home);
    }

    public void OnCreateDeckButtonPressed() => CreateNewDeck();

    /// <summary>Checks every deck's size in list order; only when all pass are the decks written.</summary>
    public void OnDoneButtonPressed()
    {
        CommitNameEdit();
        var properties = Game.config.properties;
        int min = properties.minDeckSize, max = properties.maxDeckSize;
        foreach (var deck in Game.playerDecks)
        {
            int count = deck.GetNumCards();
            if (count < min)
            {
                Alert("Your '" + deck.name + "' deck has less than " + min + " cards.");
                return;
            }
            if (count > max)
            {
                Alert("Your '" + deck.name + "' deck has more than " + max + " cards.");
                return;
            }
        }
        Save();
    }

    public void OnClearAllButtonPressed()
    {
        if (currentDeckButton == null) return;
        currentDeckButton.deck.cards.Clear();
        ClearCardRows();
        currentDeckButton.UpdateDeckInfo();
    }

    public void OnDeckNameInputFieldEndedEdit(string name) => currentDeckButton?.SetDeckName(name);

    public void OnPrevPageButtonPressed()
    {
        currentPage = Math.Max(0, currentPage - 1);
        ShowPageText();
        LoadCards(currentPage);
    }

    public void OnNextPageButtonPressed()
    {
        // Not past the last page, nor off a library without cards.
        if (currentPage + 1 < numPages) currentPage++;
        ShowPageText();
        LoadCards(currentPage);
    }

    // ---- the card grid ----

    /// <summary>Shows one page of the whole library, replacing every card view there was; only creatures and spells get a view.</summary>
    public void LoadCards(int page)
    {
        foreach (var view in App.FindObjectsOfType<CardView>(includeInactive: true).ToArray()) SceneObject.DestroyImmediate(view.SceneObject);

        var cards = Game.config.cards;
        int n = cardPositions.Count;
        for (int i = page * n; i < Math.Min(page * n + n, cards.Count); i++)
        {
            var card = cards[i];
            if (ViewTemplateOf(card) is not { } template) continue;
            var obj = template.Instantiate(App);
            var view = obj.GetComponent<CardView>() ?? throw new InvalidOperationException($"The card template {template.Name} makes no card view.");
            view.PopulateWithLibraryInfo(card);
            view.SetHighlightingEnabled(false);
            obj.Position = cardPositions[i % n];
            obj.LocalScale = new Vector3(CardScale);
            var group = obj.GetOrAddComponent<SortingGroup>();
            group.SortingLayerName = SortingLayers.Default;
            group.SortingOrder = CardSortingOrder;
            obj.AddComponent(new DeckBuilderCard { scene = this, card = card });
        }
    }

    private DemoTemplate? ViewTemplateOf(Card card) => Game.config.GetCardType(card.cardTypeId)?.name switch
    {
        CreatureTypeName => creatureCardViewTemplate,
        SpellTypeName => spellCardViewTemplate,
        _ => null,
    };

    private void ShowPageText() => pageText.Text = "Page " + (currentPage + 1) + "/" + numPages;

    // ---- decks ----

    /// <summary>Makes the row's deck the active one and lists its cards.</summary>
    public void SetActiveDeck(DeckButton button)
    {
        CommitNameEdit();
        if (currentDeckButton != null && !currentDeckButton.IsDestroyed) currentDeckButton.SetActive(false);
        button.SetActive(true);
        currentDeckButton = button;
        deckNameInputField.Text = button.deck.name;

        ClearCardRows();
        foreach (var entry in button.deck.cards)
        {
            if (Game.config.GetCard(entry.id) is not { } card) continue;
            var row = AddCardRow(card);
            row.count = entry.amount;
            row.cardAmountText.Text = "x" + entry.amount;
        }
        UpdateNumCardsText();
    }

    public void CreateNewDeck()
    {
        CommitNameEdit();
        var deck = new Deck();
        Game.playerDecks.Add(deck);
        SetActiveDeck(AddDeckRow(deck));
    }

    /// <summary>One more copy of the card in the active deck, unless the deck holds as many as the card allows.</summary>
    public void AddCardToDeck(Card card)
    {
        if (currentDeckButton is not { } active) return;
        var deck = active.deck;
        if (deck.cards.Find(e => e.id == card.id) is { } entry)
        {
            int max = card.GetIntProperty(VyrDeckRules.MaxCopiesProperty);
            // At or above: a deck from the file may already hold more than the card allows.
            if (entry.amount >= max)
            {
                Alert("You cannot have more than " + max + " copies of this card in your deck.");
                return;
            }
        }

        if (CardRows().FirstOrDefault(r => r.card?.id == card.id) is { } shown) shown.AddCard();
        else AddCardRow(card);
        deck.AddCard(card);
        active.UpdateDeckInfo();
    }

    /// <summary>Takes the deck out of the deck list; when it was the active one, no deck is active afterwards.</summary>
    public void RemoveDeck(Deck deck)
    {
        Game.playerDecks.Remove(deck);
        // Another deck's removal leaves the active deck's cards listed.
        if (currentDeckButton == null || currentDeckButton.deck != deck) return;
        currentDeckButton = null;
        ClearCardRows();
        deckNameInputField.Text = "";
        numCardsText.Text = "0";
    }

    /// <summary>Shows the active deck's copies, when a deck is active.</summary>
    public void UpdateNumCardsText()
    {
        if (currentDeckButton != null) numCardsText.Text = currentDeckButton.deck.GetNumCards().ToString(CultureInfo.InvariantCulture);
    }

    // ---- saving ----

    /// <summary>
    /// Writes the whole deck list. A deck file that cannot be read is kept beside it under another name, and the
    /// player is told so, before the new one is written; a save that fails is told too.
    /// </summary>
    private void Save()
    {
        var path = VyrDeckFile.PathIn(App);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string pattern = VyrDeckFile.FileName + ".unreadable-*";
        var asideBefore = Directory.Exists(folder) ? Directory.GetFiles(folder, pattern).ToHashSet() : new HashSet<string>();
        // Reading moves an unreadable file aside, or keeps this run from writing over one it cannot move.
        VyrDeckFile.Read(App, serializer);
        var keptAs = Directory.Exists(folder) ? Directory.GetFiles(folder, pattern).FirstOrDefault(f => !asideBefore.Contains(f)) : null;

        if (!VyrDeckFile.Save(App, serializer, Game.playerDecks))
        {
            Alert("Your decks could not be saved.");
            return;
        }
        if (keptAs != null)
            Alert("Your deck file could not be read, so it was kept as " + Path.GetFileName(keptAs) + ". Your decks were saved.");
    }

    // ---- rows ----

    private DeckButton AddDeckRow(Deck deck)
    {
        var row = Make(deckListItemTemplate, deckListContent).GetComponent<DeckButton>()!;
        createDeckItem?.SetAsLastSibling();
        row.scene = this;
        row.SetDeck(deck);
        return row;
    }

    private CardListItem AddCardRow(Card card)
    {
        var row = Make(cardListItemTemplate, cardListContent).GetComponent<CardListItem>()!;
        row.deckButton = currentDeckButton;
        row.card = card;
        row.cardNameText.Text = card.name;
        if (card.costs.OfType<PayResourceCost>().FirstOrDefault() is { } cost)
            row.cardCostText.Text = cost.value.ToString(CultureInfo.InvariantCulture);
        return row;
    }

    private void ClearCardRows()
    {
        foreach (var child in cardListContent.Children.ToArray()) SceneObject.DestroyImmediate(child);
    }

    private List<DeckButton> DeckRows() =>
        deckListContent.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<DeckButton>()).OfType<DeckButton>().ToList();

    private List<CardListItem> CardRows() =>
        cardListContent.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CardListItem>()).OfType<CardListItem>().ToList();

    private SceneObject Make(DemoTemplate template, SceneObject parent)
    {
        var obj = template.Instantiate(App);
        obj.SetParent(parent, keepWorldPosition: false);
        return obj;
    }

    private void Alert(string text) => OpenPopup<PopupOneButton>(nameof(PopupOneButton), popup =>
    {
        popup.text.Text = text;
        popup.buttonText.Text = "OK";
        popup.button.Click += popup.Close;
    }, darkenBackground: true);

    // A press elsewhere ends a name edit only when the field next updates, after the press has been handled; a
    // name typed for the active deck must reach that deck before another becomes active or the decks are saved.
    private void CommitNameEdit()
    {
        if (deckNameInputField.IsFocused) deckNameInputField.Unfocus();
    }
}
