/*
 * Fills a BoardRig with a fixed mid-match position for tests that need a crowded table. Lay first
 * adds an extra card to the library, opens the reaper lanes and fills relics and decks, then lays
 * the lane cards, plays the omens and finally deals both hands. The order matters, since later
 * steps look up cards and zones that earlier ones prepared.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Match;

namespace Vyr.Tests.Match;

/// <summary>A board in the middle of a match: a card of every kind on its place, decks, exiles and a hand of five.</summary>
internal static class FullBoard
{
    /// <summary>
    /// Has to equal the number of names in the deck loop of Lay, which gives each side one of each.
    /// </summary>
    public const int DeckCards = 6;
    /// <summary>Boards on the table once laid: lanes, relics, veiled omens, exiles and both decks.</summary>
    public const int BoardCount = 7 + 5 + 2 * DeckCards + 1;

    /// <summary>
    /// Expects a fresh rig, because a second call would add the library card and all the others
    /// again.
    /// </summary>
    public static void Lay(BoardRig rig)
    {
        var z = rig.Zones;
        using var entered = rig.App.Enter();
        // Comes first because the middle lane below finds Gleaming Wraith by name in the library.
        AddNftCard(rig);
        foreach (bool side in new[] { true, false })
            foreach (var lane in z.GetReaperZoneList(side)) lane.Zone.zoneEnable = true;
        rig.Put(z.GetRelicZone(true), "Voodoo Doll");
        rig.Put(z.GetRelicZone(false), "Burning Man");
        foreach (var name in new[] { "Dawn Harvester", "Worker", "Spite", "Cyclops", "Fate Weaver", "Siege" })
        {
            rig.Put(z.GetDeckZone(true), name);
            rig.Put(z.GetDeckZone(false), name);
        }
        z.FormatAllZones();

        rig.Lay(z.GetReaperZone(true, ZoneSit.LEFT)!, "Marrow Witch").SetHighlightingEnabled(true);
        rig.Lay(z.GetReaperZone(true, ZoneSit.MIDDLE)!, "Gleaming Wraith");
        // A token is made from its two numbers rather than drawn from a zone, so owner and
        // instance id are set by hand. Taking the id from the player's counter and advancing it
        // keeps it distinct from the player's other cards.
        var token = rig.Scene.Cards.GetTokenRuntimeCard(3, 3)!;
        token.ownerPlayer = rig.Player;
        token.instanceId = rig.Player.currentCardInstanceId++;
        // The token comes from no other zone, so its own lane is given as both origin and
        // destination.
        z.GotoBoard(rig.Scene.Cards.GetCardBoard(token)!, z.GetReaperZone(true, ZoneSit.RIGHT)!, z.GetReaperZone(true, ZoneSit.RIGHT)!);
        rig.Lay(z.GetSupportZone(true, ZoneSit.LEFT)!, "Siege");
        rig.Lay(z.GetSupportZone(true, ZoneSit.RIGHT)!, "Life Leech");
        Play(rig, "The Assassin", z.GetVOZone(true), toExile: false);
        Play(rig, "Smite", z.GetExileZone(true), toExile: true);

        rig.Lay(z.GetReaperZone(false, ZoneSit.RIGHT)!, "Cerberus");
        rig.Lay(z.GetReaperZone(false, ZoneSit.LEFT)!, "Cinder Hound");
        rig.Lay(z.GetSupportZone(false, ZoneSit.MIDDLE)!, "Worker");
        Play(rig, "Decay", z.GetVOZone(false), toExile: false);

        foreach (var name in new[] { "Grinning Gravedigger", "Collective Spirit", "Soul Swap", "Affliction", "Sacred Ground" }) rig.Hold(name);
        foreach (var name in new[] { "Bone Rattler", "Worker", "Bolster" }) rig.Hold(name, isPlayer: false);
    }

    // A view from the hand onto its place, the way a play moves it.
    private static void Play(BoardRig rig, string name, VyrZoneInstance target, bool toExile)
    {
        var view = rig.Hold(name, target.m_IsPlayer);
        var hand = rig.Zones.GetHandZone(target.m_IsPlayer);
        // The view leaves the hand before it moves, so the card is not held in two places; the
        // hand is still passed on as the origin.
        hand.RemoveCardView(view);
        if (toExile) rig.Zones.GotoExile(view, hand, target); else rig.Zones.GotoBoard(view, hand, target);
    }

    // An imported NFT card, as the wallet import adds them to the library.
    private static void AddNftCard(BoardRig rig)
    {
        var type = rig.Config.GetCardType("NFT")!;
        var card = new Card(9001) { cardTypeId = type.id, name = "Gleaming Wraith" };
        card.properties.Add(new FactionProperty { name = "Faction", value = FactionStyle.TheUndying });
        card.properties.Add(new SpecialAbilityProperty { name = "SpecialAbility", value = SpecialAbilityStyle.Reinforced });
        card.properties.Add(new StringProperty { name = "Picture", value = "NFT/Gleaming Wraith" });
        card.properties.Add(new StringProperty { name = "Text", value = "A wraith from the wallet." });
        // Each stat is built on the definition of that name in the card type, so the NFT type must
        // define all four. Base and original value start equal, as on an undamaged card.
        foreach (var (name, value) in new[] { ("Attack", 3), ("Health", 5), ("Crit", 15), ("Block", 0) })
        {
            var def = type.stats.Find(s => s.name == name)!;
            card.stats.Add(new Stat(def) { baseValue = value, originalValue = value });
        }
        rig.Config.cards.Add(card);
    }
}
