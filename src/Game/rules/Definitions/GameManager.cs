using Vyr.Engine;

namespace Duvrane;

/// <summary>The rules framework of one app: its configuration, the default deck, the player's decks and login.</summary>
public sealed class GameManager
{
    public GameConfiguration config = new();
    /// <summary>The deck a player plays with when it has none of its own; read from the "DefaultDeck" resource.</summary>
    public Deck? defaultDeck;
    public List<Deck> playerDecks = new();
    public string? playerName;
    public bool isPlayerLoggedIn;
    /// <summary>Library cards learned from the server during a match, also appended to <c>config.cards</c>.</summary>
    public List<Card> extraCards = new();

    /// <summary>The instance of the running app, made on first use; each app (a server, each client) has its own.</summary>
    public static GameManager Instance => App.Current.GetOrCreate(() => new GameManager());

    /// <summary>Loads the configuration from the app's text resources.</summary>
    public void Initialize() => config.LoadGameConfigurationAtRuntime();
}
