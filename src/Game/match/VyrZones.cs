namespace Vyr.Match;

/// <summary>The names of the zones the match and the demo read from the configuration and the player state.</summary>
public static class VyrZones
{
    public const string Deck = "Deck";
    public const string Hand = "Hand";
    public const string Exile = "Exile";
    public const string Relic = "Relic";
    public const string VeiledOmen = "VeiledOmen";
    public const string ReaperLeft = "ReaperLeft";
    public const string ReaperMiddle = "ReaperMiddle";
    public const string ReaperRight = "ReaperRight";
    public const string SupportLeft = "SupportLeft";
    public const string SupportMiddle = "SupportMiddle";
    public const string SupportRight = "SupportRight";
    /// <summary>The demo's one board, where every played card goes first.</summary>
    public const string Board = "Board";
    /// <summary>Where the demo's dead cards go.</summary>
    public const string Graveyard = "Graveyard";
}
