using Vyr.Engine;

namespace Duvrane;

/// <summary>The rules framework of one app: its configuration, the default deck, the player's decks and login.</summary>
public sealed class GameManager
{
    /// <summary>The build-data key naming the resource folder of the configuration an app plays; none for the game's own.</summary>
    public const string ConfigurationFolderKey = "ConfigurationFolder";
    public const string DefaultDeckResource = "DefaultDeck";
    /// <summary>The game's chosen-deck setting; another configuration's has its folder in front.</summary>
    public const string DefaultDeckSetting = "default_deck";

    public GameConfiguration config = new();
    /// <summary>The resource folder of this app's configuration and default deck; empty for the resource root.</summary>
    public string configurationFolder = "";
    /// <summary>The deck a player plays with when it has none of its own; read from the "DefaultDeck" resource.</summary>
    public Deck? defaultDeck;
    public List<Deck> playerDecks = new();
    public string? playerName;
    public bool isPlayerLoggedIn;
    /// <summary>Library cards learned from the server during a match, also appended to <c>config.cards</c>.</summary>
    public List<Card> extraCards = new();

    /// <summary>The instance of the running app, made on first use; each app (a server, each client) has its own.</summary>
    public static GameManager Instance => App.Current.GetOrCreate(() => new GameManager
    {
        configurationFolder = App.Current.BuildData.GetValueOrDefault(ConfigurationFolderKey, ""),
    });

    /// <summary>
    /// The stored setting of the chosen deck's index. The games share one deck file but list different decks of
    /// it, so each keeps its own index.
    /// </summary>
    public string ChosenDeckSetting => configurationFolder.Length == 0 ? DefaultDeckSetting : configurationFolder.ToLowerInvariant() + "_" + DefaultDeckSetting;

    /// <summary>The path of a resource of this app's configuration.</summary>
    public string ResourcePath(string name) => configurationFolder.Length == 0 ? name : configurationFolder + "/" + name;

    /// <summary>Every run of the app starts logged out, whatever was set before its first scene.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The hook must be registered before any app of this assembly starts.")]
    internal static void RegisterStartupHook() => App.AddStartupHook(ClearLogin);

    private static void ClearLogin(App _) => Instance.isPlayerLoggedIn = false;

    /// <summary>Loads the configuration from the app's text resources.</summary>
    public void Initialize() => config.LoadGameConfigurationAtRuntime(null, configurationFolder);

    /// <summary>
    /// Reads this configuration's default deck into <see cref="defaultDeck"/>; false, with the reason in the log,
    /// when the resource is missing or broken.
    /// </summary>
    public bool LoadDefaultDeck(App app)
    {
        string path = ResourcePath(DefaultDeckResource);
        var text = app.Resources.LoadText(path);
        if (text == null)
        {
            app.Log.Error($"The resource \"{path}\" is missing");
            return false;
        }
        try { defaultDeck = DeckJson.ReadDeck(text, $"resource \"{path}\""); }
        catch (ConfigurationException e)
        {
            app.Log.Error(e.Message);
            return false;
        }
        return true;
    }

    /// <summary>Whether every card of the deck is of a card type this configuration plays.</summary>
    public bool CanPlay(Deck deck) => deck.cards.TrueForAll(entry => config.GetCardType(entry.type) != null);
}
