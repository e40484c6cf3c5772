using Newtonsoft.Json;
using Vyr.Engine;
using Vyr.Frontend;
using Vyr.Shell;

namespace Duvrane;

/// <summary>
/// The demo's home screen: on every visit it loads the configuration and the deck file, as they are; while
/// nobody is logged in it asks for a login. From here the player goes to the lobby, the deck builder or quits.
/// </summary>
public sealed class HomeScreen : BaseScreen
{
    public const string QuitQuestion = "Do you want to quit?";

    /// <summary>Reads the deck file: the player's own file, so it never chooses a class.</summary>
    public readonly JsonSerializer serializer = RulesJson.CreatePlayerFileSerializer();

    protected override void Awake()
    {
        base.Awake();
        App.GetOrCreate(() => new TweenSweep(App));
    }

    protected override void Start()
    {
        App.Time.TargetFrameRate = 60;
        App.Tweens.SetCapacity(500, 50);
        var game = GameManager.Instance;
        LoadConfiguration(game);
        string? problem = null;
        if (File.Exists(VyrDeckFile.PathIn(App))) game.playerDecks = VyrDeckFile.Read(App, serializer, out problem);
        if (!game.isPlayerLoggedIn) OpenPopup<PopupLogin>(nameof(PopupLogin), null, darkenBackground: true);
        // Over the login, which stays beneath it.
        if (problem != null) DemoDialogs.Alert(this, problem);
        App.Get<CommonManager>()?.Hide_Fade();
    }

    public void OnPlayButtonPressed() => App.Get<CommonManager>()?.LoadLobby();

    public void OnDecksButtonPressed() => App.Get<CommonManager>()?.LoadDeck();

    public void OnQuitButtonPressed() =>
        OpenPopup<PopupTwoButtons>(nameof(PopupTwoButtons), popup =>
        {
            popup.text.Text = QuitQuestion;
            popup.buttonText.Text = "Yes";
            popup.button.Click += () => App.Quit();
            popup.button2Text.Text = "No";
            popup.button2.Click += popup.Close;
        }, darkenBackground: true);

    // The reload would drop the cards this run learned from the wallet, which no later login lists again, so
    // every card the shipped library lacks is carried over with its set.
    private void LoadConfiguration(GameManager game)
    {
        var learned = game.config.cardSets.SelectMany(set => set.cards.Select(card => (set.name, card))).ToList();
        try { game.Initialize(); }
        catch (ConfigurationException e)
        {
            App.Log.Error("The card configuration could not be loaded: " + e.Message);
            return;
        }
        var config = game.config;
        foreach (var (setName, card) in learned)
        {
            if (config.GetCard(card.id) != null) continue;
            config.cards.Add(card);
            if (config.GetCardSet(setName) is { } set) set.cards.Add(card);
            else config.cardSets.Add(new CardSet { name = setName, cards = { card } });
        }
    }

    /// <summary>Stops every running tween whenever a scene has loaded; made once per app, however often home is visited.</summary>
    private sealed class TweenSweep
    {
        public TweenSweep(App app) => app.Scenes.SceneLoaded += _ => app.Tweens.KillAll();
    }
}
