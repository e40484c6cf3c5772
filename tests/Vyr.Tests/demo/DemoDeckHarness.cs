using Duvrane;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Tests.Frontend;

namespace Vyr.Tests.Demo;

/// <summary>
/// The player's app started with the demo's scenes, its own data folder and scripted input: the home screen loads
/// the shipped library and the deck file (written by the game's own writer), and the demo deck builder is entered
/// as the home screen's deck button enters it.
/// </summary>
internal sealed class DemoDeckHarness : BuilderAppHarness
{
    /// <param name="decks">The deck file's decks, as (name, (card id, copies)...); none for no file.</param>
    public DemoDeckHarness(Action<string>? prepareData = null, params (string name, (int id, int amount)[] cards)[] decks)
        : base("vyr-demo-decks-", folder =>
        {
            if (decks.Length > 0) VyrDeckFile.Write(Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(), decks.Select(d => Deck(d.name, d.cards)).ToList());
            prepareData?.Invoke(folder);
        }, new[] { DemoScenes.Switch }) => EnterBuilder();

    public DeckBuilderScreen Screen => App.FindObjectOfType<DeckBuilderScreen>() ?? throw new InvalidOperationException("not in the deck builder");

    public Card Card(int id) => Game.config.GetCard(id) ?? throw new ArgumentException($"no card {id}");

    /// <summary>A deck of the shipped library's cards; an id the library lacks is kept as a creature entry.</summary>
    public static Deck Deck(string name, params (int id, int amount)[] cards)
    {
        var deck = new Deck { name = name };
        foreach (var (id, amount) in cards)
            deck.cards.Add(new DeckEntry { id = id, type = Shipped.Value.GetCard(id)?.cardTypeId ?? 0, amount = amount });
        return deck;
    }

    private static readonly Lazy<GameConfiguration> Shipped = new(() => Vyr.Tests.Rules.RulesFixture.LoadShipped(DemoScenes.ConfigurationFolder));

    public void Click(string controlName) => Click(Find(controlName));

    public Button Find(string controlName) =>
        App.AllObjects().First(o => o.Name == controlName && !o.IsDestroyed && o.ActiveInHierarchy).GetComponent<Button>()!;

    /// <summary>Pages the grid to the card, then presses where the world camera shows its view's centre.</summary>
    public void ClickCard(Card card)
    {
        int page = Game.config.cards.IndexOf(card) / Screen.cardPositions.Count;
        while (Screen.currentPage < page) Click("BTN_NextPage");
        while (Screen.currentPage > page) Click("BTN_PrevPage");
        var screen = App.MainCamera!.WorldToScreenPoint(ViewOf(card).Position);
        Input.Click(new System.Numerics.Vector2(screen.X, screen.Y));
        App.Step();
    }

    /// <summary>The grid's view of a card on the shown page.</summary>
    public SceneObject ViewOf(Card card) => App.FindObjectsOfType<DeckBuilderCard>().Single(c => c.card == card).SceneObject;

    public List<DeckButton> Rows => Screen.deckListContent.Children.Where(c => !c.IsDestroyed)
        .Select(c => c.GetComponent<DeckButton>()).OfType<DeckButton>().ToList();

    /// <summary>The active deck's card list as shown: "cost name xN".</summary>
    public List<string> CardList => Screen.cardListContent.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<CardListItem>()!)
        .Select(r => r.cardCostText.Text + " " + r.cardNameText.Text + " " + r.cardAmountText.Text).ToList();

    /// <summary>Types a new name into the deck name field, with Enter when asked.</summary>
    public void TypeName(string name, bool enter = true) => Retype(Screen.deckNameInputField, name, enter);

    /// <summary>The text of the alert on screen, or null.</summary>
    public string? Alert => Screen.currentPopup is { IsDestroyed: false } popup ? popup.GetComponent<PopupOneButton>()?.text.Text : null;

    /// <summary>Presses the alert's "OK" button.</summary>
    public void Okay()
    {
        var popup = Screen.currentPopup!.GetComponent<PopupOneButton>()!;
        Assert.Equal("OK", popup.buttonText.Text);
        Click(popup.button);
        App.Step();
        Assert.Null(Alert);
    }
}
