namespace Vyr.Match;

/// <summary>The names of the card types the match's rules tell apart, as the card library names them.</summary>
public static class VyrCardTypes
{
    public const string Reaper = "Reaper";
    /// <summary>A reaper the player owns as a token of the wallet service; it plays as a reaper.</summary>
    public const string NFT = "NFT";
    public const string Support = "Support";
    public const string Omen = "Omen";
    public const string VeiledOmen = "VeiledOmen";
    public const string Boss = "Boss";
    public const string Relic = "Relic";
    /// <summary>A card a power makes during the match; it leaves without a trace.</summary>
    public const string Token = "Token";
    public const string Cosmetic = "Cosmetic";
}
