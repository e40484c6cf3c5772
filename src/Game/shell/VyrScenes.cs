namespace Vyr.Shell;

/// <summary>The game's scenes by name; what each one builds is wired where the program starts.</summary>
public static class VyrScenes
{
    public const string Splash = "Splash";
    public const string Home = "Home";
    public const string Lobby = "Lobby";
    public const string DeckBuilder = "DeckBuilder";
    public const string Game = "Game";
    public const string GameServer = "GameServer";
}
