namespace Vyr.Tests.Match.Online;

/// <summary>
/// Two decks by card name (comma-separated, as the client test program takes them) that keep the game's deck rules,
/// which the server holds them to, and make a one-sided match that ends within a couple of minutes of real time.
/// </summary>
public static class OneSidedDecks
{
    public const string Attacker = "Grave Warden,Grave Warden,Dawn Harvester,Dawn Harvester,Oracle of Omens,Oracle of Omens,Hollow Revenant,Hollow Revenant,"
        + "Sunlit Scarecrow,Sunlit Scarecrow,Pale Herald,Pale Herald,Grinning Gravedigger,Grinning Gravedigger,Cinder Hound,Cinder Hound,"
        + "Brimstone Brute,Brimstone Brute,Bone Rattler,Bone Rattler,Life Leech,Life Leech,Spectral Armaments,Spectral Armaments,Piercing Scythe,Burning Man";

    public const string Defender = "Grinning Gravedigger,Sunlit Scarecrow,Cinder Hound,Brimstone Brute,Bone Rattler,Marrow Witch,Fallen Seraph,Restless Knight,"
        + "Hollow Revenant,Doom Prophet,Life Leech,Collective Spirit,Spectral Armaments,Worker,Piercing Scythe,Ghoulish Simulacra,Bolster,Chains of Pain,"
        + "Essence of Life,Smite,Soul Absorption,Structural Decay,Sacred Ground,The Assassin,Cerberus,Handy Man";
}
