namespace Vyr.Frontend;

/// <summary>The kinds of card the game knows, named exactly like the configuration's card types.</summary>
public enum CardTypeName
{
    Reaper = 0,
    Support = 1,
    Omen = 2,
    VeiledOmen = 3,
    Boss = 4,
    Relic = 5,
    Token = 6,
    NFT = 7,
    Cosmetic = 8,
}
