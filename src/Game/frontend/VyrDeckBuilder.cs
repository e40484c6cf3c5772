using System.Numerics;
using Duvrane;
using Newtonsoft.Json;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>
/// The deck builder screen: the card library page by page and kind by kind, the player's decks and the card list
/// of the active deck. The rules are enforced while cards are added and checked for every deck before the decks
/// are written to the deck file; the decks themselves are edited in place in the run's deck list.
/// </summary>
public sealed class VyrDeckBuilder : Behaviour
{
    /// <summary>Where the cards of a page lie; their number is the page size.</summary>
    public required List<Vector3> cardPositions;
    /// <summary>Where the magnified card is shown.</summary>
    public Vector3 cardCenterPosition;

    public required Func<App, SceneObject> reaperCardViewTemplate;
    public required Func<App, SceneObject> supportCardViewTemplate;
    public required Func<App, SceneObject> omenCardViewTemplate;
    public required Func<App, SceneObject> veiledOmenCardViewTemplate;
    public required Func<App, SceneObject> bossCardViewTemplate;
    /// <summary>Kept with the others; a token is never shown, since there is no token tab.</summary>
    public required Func<App, SceneObject> tokenCardViewTemplate;
    public required Func<App, SceneObject> relicCardViewTemplate;
    public required Func<App, SceneObject> nftCardViewTemplate;
    public required Func<App, SceneObject> cosmeticCardViewTemplate;

    public required RectTransform deckListContent;
    public required Func<SceneObject, VyrDeckItem> deckItemTemplate;
    public required Label cardTypeText;
    public required Label pageText;
    public required InputField deckNameInputField;
    public required RectTransform cardListContent;
    public required Func<SceneObject, VyrDeckCardListItem> cardListItemTemplate;
    public required Func<SceneObject, Label> groupHeaderTemplate;
    public required Label numCardsText;
    public VyrDeckItem? currentDeckButton;
    public readonly JsonSerializer serializer = RulesJson.CreatePlayerFileSerializer();

    public int cardTypeIndex;
    public readonly List<CardTypeName> cardTypeNameList = new();
    public readonly List<int> cardTypeIdList = new();
    public readonly Dictionary<CardTypeName, int> cardTypeNameIDList = new();
    public int numPages;
    public int currentPage;
    public readonly List<VyrCardView> cardViewList = new();
    public VyrCardView? overCardView;

    /// <summary>The screen's controls, which take no clicks while a message is open over them.</summary>
    public required CanvasGroup screenGroup;

    public const float DoubleTapSeconds = 0.5f;
    public const float MagnifiedScale = 3f;
    public const int GridSortingOrder = 1;
    public const int MagnifiedSortingOrder = 3;
    public static readonly Vector2 MagnifiedColliderSize = new(5, 5);

    private VyrDeckRules? rules;

    private static GameManager Game => GameManager.Instance;
    private CommonManager? Shell => CommonManager._Instance;
    private VyrDeckRules Rules => rules ?? throw new InvalidOperationException("The deck builder has not started.");

    /// <summary>The decks changed since the last save, for the whole run, so their rows stay red on every visit.</summary>
    private HashSet<Deck> Unsaved => App.GetOrCreate(() => new VyrUnsavedDecks()).Decks;

    protected override void Start()
    {
        try
        {
            foreach (var kind in VyrDeckRules.TabKinds) cardTypeNameList.Add(kind);
            foreach (var (kind, id) in VyrDeckRules.TabTypeIds(Game.config))
            {
                cardTypeIdList.Add(id);
                cardTypeNameIDList[kind] = id;
            }
            rules = new VyrDeckRules(Game.config, cardTypeNameIDList);
            LoadCards(0, cardTypeNameList[cardTypeIndex]);

            if (Game.playerDecks.Count == 0)
            {
                Shell?.Show_Msg("Do you want to create a random deck?", "Yes", "No", CreateRandomDeck, () => { });
            }
            else
            {
                foreach (var deck in Game.playerDecks) AddDeckRow(deck);
                SetActiveDeck(DeckRows()[0]);
            }
        }
        finally
        {
            Shell?.Hide_Fade();
        }
    }

    protected override void Update() => screenGroup.Interactable = Shell is not { IsOverlayPopup: true };

    // ---- controls ----

    public void OnBackButtonPressed()
    {
        CommitNameEdit();
        Shell?.LoadHome();
    }

    public void OnCreateDeckButtonPressed() => CreateNewDeck();

    /// <summary>Checks every deck in list order; only when all pass are the decks written.</summary>
    public void OnDoneButtonPressed()
    {
        CommitNameEdit();
        foreach (var deck in Game.playerDecks)
        {
            if (Rules.Problem(deck) is { } problem)
            {
                Message(problem);
                return;
            }
        }
        if (!VyrDeckFile.Save(App, serializer, Game.playerDecks))
        {
            Message("Your decks could not be saved.");
            return;
        }
        Unsaved.Clear();
        foreach (var row in DeckRows()) row.SetComplete(true);
        Message("You saved all decks!");
    }

    public void OnClearAllButtonPressed()
    {
        if (currentDeckButton == null) return;
        currentDeckButton.deck.cards.Clear();
        Changed();
    }

    public void OnDeckNameInputFieldEndedEdit(string name)
    {
        if (currentDeckButton == null || currentDeckButton.deck.name == name) return;
        currentDeckButton.SetDeckName(name);
        MarkUnsaved(currentDeckButton);
    }

    public void OnPrevCardTypeButtonPressed() => ShowCardType(cardTypeIndex - 1);
    public void OnNextCardTypeButtonPressed() => ShowCardType(cardTypeIndex + 1);

    public void OnPrevPageButtonPressed()
    {
        currentPage = Math.Max(0, currentPage - 1);
        LoadCards(currentPage, cardTypeNameList[cardTypeIndex]);
    }

    public void OnNextPageButtonPressed()
    {
        // Not past the last page, nor off a kind that has no page at all.
        if (currentPage + 1 < numPages) currentPage++;
        LoadCards(currentPage, cardTypeNameList[cardTypeIndex]);
    }

    // A press elsewhere ends a name edit only when the field next updates, after the press has been handled; a
    // name typed for the active deck must reach that deck before another becomes active or the decks are saved.
    private void CommitNameEdit()
    {
        if (deckNameInputField.IsFocused) deckNameInputField.Unfocus();
    }

    private void ShowCardType(int index)
    {
        cardTypeIndex = Math.Clamp(index, 0, cardTypeNameList.Count - 1);
        currentPage = 0;
        LoadCards(0, cardTypeNameList[cardTypeIndex]);
    }

    // ---- the card grid ----

    /// <summary>Shows one page of the library cards of a kind, replacing every card view there was.</summary>
    public void LoadCards(int page, CardTypeName kind)
    {
        int typeId = cardTypeNameIDList[kind];
        var cards = Game.config.cards.Where(c => c.cardTypeId == typeId).ToList();

        cardViewList.AddRange(ShowPage(page, cards));
        cardTypeText.Text = kind.ToString();
        int n = cardPositions.Count;
        numPages = (cards.Count + n - 1) / n;
        pageText.Text = "Page " + (currentPage + 1) + "/" + numPages;
        ShowCardViews();
    }

    /// <summary>
    /// Shows one page of the whole library, every kind together, leaving the kind and page labels as they are.
    /// The grid's list of views is emptied with the views it held and does not take the new ones.
    /// </summary>
    public void LoadCards(int page) => ShowPage(page, Game.config.cards);

    /// <summary>Replaces every card view there was (the magnified one too) with the views of one page of the cards.</summary>
    private List<VyrCardView> ShowPage(int page, List<Card> cards)
    {
        foreach (var view in App.FindObjectsOfType<VyrCardView>(includeInactive: true).ToArray()) SceneObject.DestroyImmediate(view.SceneObject);
        overCardView = null;
        cardViewList.Clear();

        var shown = new List<VyrCardView>();
        int n = cardPositions.Count;
        for (int index = page * n; index < Math.Min(page * n + n, cards.Count); index++)
        {
            var card = cards[index];
            var view = GenerateCardView(card, Game.config.GetCardType(card.cardTypeId));
            view.SetHighlightingEnabled(false);
            view.SceneObject.Position = cardPositions[index % n];
            view.SceneObject.LocalScale = Vector3.One;
            Sort(view, GridSortingOrder);
            view.SceneObject.AddComponent(new VyrDeckBuilderCard { builder = this, card = card });
            shown.Add(view);
        }
        return shown;
    }

    /// <summary>A view of the card's kind (a type named like no tab shows as a reaper), filled from the library.</summary>
    public VyrCardView GenerateCardView(Card card, CardType? cardType)
    {
        var kind = VyrDeckRules.TabKinds.FirstOrDefault(k => k.ToString() == cardType?.name, CardTypeName.Reaper);
        var obj = TemplateOf(kind)(App);
        var view = obj.GetComponent<VyrCardView>() ?? throw new InvalidOperationException($"The {kind} card template makes no card view.");
        view.PopulateWithLibraryInfo(card);
        return view;
    }

    /// <summary>The card three times its size in the middle of the grid, until a press on it.</summary>
    public void ShowMagnifiedCard(Card card)
    {
        if (overCardView != null) SceneObject.DestroyImmediate(overCardView.SceneObject);
        var view = GenerateCardView(card, Game.config.GetCardType(card.cardTypeId));
        view.SetHighlightingEnabled(false);
        view.SceneObject.Position = cardCenterPosition;
        view.SceneObject.LocalScale = new Vector3(MagnifiedScale, MagnifiedScale, 1);
        view.Enlarge(MagnifiedScale);
        Sort(view, MagnifiedSortingOrder);
        view.SceneObject.GetOrAddComponent<Engine.Physics.BoxCollider2D>().Size = MagnifiedColliderSize;
        view.SceneObject.AddComponent<VyrDeckBuilderOverCard>();
        overCardView = view;
    }

    /// <summary>Highlights the shown cards that the active deck holds.</summary>
    public void ShowCardViews()
    {
        var deck = currentDeckButton?.deck;
        foreach (var view in cardViewList)
            view.SetHighlightingEnabled(deck != null && view.libraryCard is { } card && deck.cards.Any(e => e.id == card.id));
    }

    private Func<App, SceneObject> TemplateOf(CardTypeName kind) => kind switch
    {
        CardTypeName.Support => supportCardViewTemplate,
        CardTypeName.Omen => omenCardViewTemplate,
        CardTypeName.VeiledOmen => veiledOmenCardViewTemplate,
        CardTypeName.Boss => bossCardViewTemplate,
        CardTypeName.Token => tokenCardViewTemplate,
        CardTypeName.Relic => relicCardViewTemplate,
        CardTypeName.NFT => nftCardViewTemplate,
        CardTypeName.Cosmetic => cosmeticCardViewTemplate,
        _ => reaperCardViewTemplate,
    };

    private static void Sort(VyrCardView view, int order)
    {
        var group = view.SceneObject.GetOrAddComponent<SortingGroup>();
        group.SortingLayerName = SortingLayers.Default;
        group.SortingOrder = order;
    }

    // ---- decks ----

    /// <summary>Makes the row's deck the active one and shows its cards, grouped by kind.</summary>
    public void SetActiveDeck(VyrDeckItem row)
    {
        CommitNameEdit();
        if (currentDeckButton != null && currentDeckButton != row && !currentDeckButton.IsDestroyed) currentDeckButton.SetActive(false);
        currentDeckButton = row;
        row.SetActive(true);
        deckNameInputField.Text = row.deck.name;
        ShowCardList();
        UpdateNumCardsText();
        ShowCardViews();
    }

    public void CreateNewDeck()
    {
        var deck = new Deck();
        Game.playerDecks.Add(deck);
        var row = AddDeckRow(deck);
        MarkUnsaved(row);
        SetActiveDeck(row);
    }

    /// <summary>
    /// A new deck "AutoDeck" of 10 different reapers, 5 supports, 6 omens, 3 veiled omens, a relic and a boss drawn
    /// from the card sets; a set with fewer cards than asked gives all it has.
    /// </summary>
    public void CreateRandomDeck()
    {
        var config = Game.config;
        CardSet Set(string name) => config.GetCardSet(name)
            ?? throw new ConfigurationException("resource \"card_library\"", $"there is no card set named \"{name}\", which random decks are drawn from");
        var reapers = Set("ReaperCardSet");
        var supports = Set("SupportCardSet");
        var omens = Set("OmenCardSet");
        var veiledOmens = Set("VeiledOmenCardSet");
        var bosses = Set("BossCardSet");
        var relics = Set("RelicCardSet");

        CreateNewDeck();
        var row = currentDeckButton!;
        row.SetDeckName("AutoDeck");
        var deck = row.deck;
        foreach (var (set, count) in new[] { (reapers, 10), (supports, 5), (omens, 6), (veiledOmens, 3) })
            foreach (int position in VyrDeckRules.DrawDistinct(App.Random, count, set.cards.Count))
                deck.AddCard(set.cards[position]);
        foreach (var set in new[] { relics, bosses })
            if (set.cards.Count > 0) deck.AddCard(set.cards[App.Random.Range(0, set.cards.Count)]);

        UpdateNumCardsText();
        SetActiveDeck(row);
        MarkUnsaved(row);
    }

    /// <summary>One more copy of the card in the active deck, unless a rule refuses it (the player is told why).</summary>
    public void AddCardToDeck(Card card)
    {
        if (currentDeckButton == null) return;
        if (Rules.RefusalToAdd(currentDeckButton.deck, card) is { } refusal)
        {
            Message(refusal);
            return;
        }
        currentDeckButton.deck.AddCard(card);
        Changed();
    }

    /// <summary>Takes every copy of the card out of the active deck.</summary>
    public void RemoveCardFromDeck(Card card)
    {
        if (currentDeckButton == null) return;
        currentDeckButton.deck.RemoveCards(card);
        Changed();
    }

    /// <summary>
    /// Takes the deck out of the deck list. The chosen deck index follows, so the lobby keeps the deck it had
    /// (deck 0 when the chosen one itself goes).
    /// </summary>
    public void RemoveDeck(Deck deck)
    {
        int index = Game.playerDecks.IndexOf(deck);
        if (index < 0) return;
        Game.playerDecks.RemoveAt(index);
        Unsaved.Remove(deck);
        FollowChosenDeck(index);

        if (currentDeckButton != null && currentDeckButton.deck == deck)
        {
            currentDeckButton = null;
            deckNameInputField.Text = "";
            ShowCardList();
            UpdateNumCardsText();
            ShowCardViews();
        }
    }

    /// <summary>Shows the active deck's card total, besides its relic and cosmetic.</summary>
    public void UpdateNumCardsText() =>
        numCardsText.Text = (currentDeckButton == null ? 0 : Rules.CardTotal(currentDeckButton.deck)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void Changed()
    {
        var row = currentDeckButton!;
        UpdateNumCardsText();
        MarkUnsaved(row);
        SetActiveDeck(row);
    }

    private void MarkUnsaved(VyrDeckItem row)
    {
        Unsaved.Add(row.deck);
        row.SetComplete(false);
    }

    private VyrDeckItem AddDeckRow(Deck deck)
    {
        var row = deckItemTemplate(deckListContent.SceneObject);
        row.builder = this;
        row.SetDeck(deck);
        row.SetComplete(!Unsaved.Contains(deck));
        return row;
    }

    private List<VyrDeckItem> DeckRows() =>
        deckListContent.SceneObject.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<VyrDeckItem>()).OfType<VyrDeckItem>().ToList();

    private void FollowChosenDeck(int removed)
    {
        var settings = App.Settings;
        string key = Game.ChosenDeckSetting;
        int chosen = settings.GetInt(key, 0);
        int now = removed < chosen ? chosen - 1 : removed == chosen ? 0 : chosen;
        if (now != chosen) settings.SetInt(key, now);
    }

    private void ShowCardList()
    {
        foreach (var child in cardListContent.SceneObject.Children.ToArray()) SceneObject.DestroyImmediate(child);
        if (currentDeckButton is not { } row) return;

        var config = Game.config;
        var filed = VyrDeckRules.TabKinds.ToDictionary(k => k, _ => new List<(Card card, DeckEntry entry)>());
        foreach (var entry in row.deck.cards)
        {
            if (config.GetCard(entry.id) is not { } card) continue;
            var kind = Rules.KindOf(card);
            filed[kind == CardTypeName.NFT ? CardTypeName.Reaper : kind].Add((card, entry));
        }

        foreach (var kind in VyrDeckRules.TabKinds)
        {
            var rows = filed[kind];
            if (rows.Count == 0) continue;
            var header = groupHeaderTemplate(cardListContent.SceneObject);
            header.Text = "----" + kind + "----(" + rows.Count + ")";
            header.Color = VyrDeckRules.GroupHolds(kind, rows.Count) ? Color.Green : Color.Red;
            foreach (var (card, entry) in rows)
            {
                var item = cardListItemTemplate(cardListContent.SceneObject);
                item.builder = this;
                item.deckItem = row;
                item.Show(card, config.GetCardType(card.cardTypeId)?.name ?? "", entry.amount);
            }
        }
    }

    private void Message(string text) => Shell?.Show_Msg(text, "OK", "");
}
