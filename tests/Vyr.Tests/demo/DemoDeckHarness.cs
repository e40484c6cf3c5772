using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Shell;

namespace Vyr.Tests.Demo;

/// <summary>
/// The player's app started with the demo's scenes, its own data folder and scripted input: the home screen loads
/// the shipped library and the deck file (written by the game's own writer), and the demo deck builder is entered
/// as the home screen's deck button enters it.
/// </summary>
internal sealed class DemoDeckHarness : IDisposable
{
    public readonly App App;
    public readonly SimulatedInput Input = new();
    public readonly string DataFolder;

    /// <param name="decks">The deck file's decks, as (name, (card id, copies)...); none for no file.</param>
    public DemoDeckHarness(Action<string>? prepareData = null, params (string name, (int id, int amount)[] cards)[] decks)
    {
        DataFolder = Directory.CreateTempSubdirectory("vyr-demo-decks-").FullName;
        if (decks.Length > 0) DeckJson.SaveDeckList(DeckFile, decks.Select(d => Deck(d.name, d.cards)).ToList());
        prepareData?.Invoke(DataFolder);

        App = VyrBootstrap.CreateApp(isServer: false, new[] { DemoScenes.Switch });
        App.Log.WriteToConsole = false;
        App.DataFolder = DataFolder;
        App.Input.Source = Input;
        VyrBootstrap.Start(App);
        Until(() => App.Scenes.ActiveSceneName == VyrScenes.Home && !Shell.Panel_Fade.SceneObject.ActiveSelf);
        // As after a login, so nothing on the home screen waits for one.
        Game.isPlayerLoggedIn = true;
        Shell.LoadDeck();
        ReachBuilder();
    }

    public CommonManager Shell => App.Get<CommonManager>() ?? throw new InvalidOperationException("no app shell");
    public GameManager Game { get { using (App.Enter()) return GameManager.Instance; } }
    public List<Deck> Decks => Game.playerDecks;
    public DeckBuilderScreen Screen => App.FindObjectOfType<DeckBuilderScreen>() ?? throw new InvalidOperationException("not in the deck builder");
    public string DeckFile => Path.Combine(DataFolder, VyrDeckFile.FileName);

    public void ReachBuilder() => Until(() => App.Scenes.ActiveSceneName == VyrScenes.DeckBuilder && !Shell.Panel_Fade.SceneObject.ActiveSelf);

    public void Until(Func<bool> condition, double maxSeconds = 10) => Assert.True(App.RunUntil(condition, maxSeconds), "the condition never held");

    public void RunFor(double seconds) => App.RunFor(seconds);

    public Card Card(int id) => Game.config.GetCard(id) ?? throw new ArgumentException($"no card {id}");

    /// <summary>A deck of the shipped library's cards; an id the library lacks is kept as a creature entry.</summary>
    public static Deck Deck(string name, params (int id, int amount)[] cards)
    {
        var deck = new Deck { name = name };
        foreach (var (id, amount) in cards)
            deck.cards.Add(new DeckEntry { id = id, type = Shipped.Value.GetCard(id)?.cardTypeId ?? 0, amount = amount });
        return deck;
    }

    private static readonly Lazy<GameConfiguration> Shipped = new(Vyr.Tests.Rules.RulesFixture.LoadShipped);

    public void Click(Component control)
    {
        Input.Click(control.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        App.Step();
    }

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
    public void TypeName(string name, bool enter = true)
    {
        var field = Screen.deckNameInputField;
        Click(field);
        while (field.Text.Length > 0)
        {
            Input.PressKey(Key.Backspace);
            App.Step();
        }
        Input.Type(name);
        App.Step();
        if (!enter) return;
        Input.PressKey(Key.Enter);
        App.Step();
    }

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

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }
}
