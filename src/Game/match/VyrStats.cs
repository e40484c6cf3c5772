namespace Vyr.Match;

/// <summary>The names of the stats the match reads from the card library and the player state.</summary>
public static class VyrStats
{
    /// <summary>A player's life; the match ends when a side's falls to 0.</summary>
    public const string Life = "Life";
    public const string Health = "Health";
    public const string Attack = "Attack";
    /// <summary>The chance, in percent, that an attack deals double.</summary>
    public const string Crit = "Crit";
    /// <summary>The draws a boss waits before it may be played.</summary>
    public const string Draw = "Draw";
}
