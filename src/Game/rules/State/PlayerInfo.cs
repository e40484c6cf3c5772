namespace Duvrane;

/// <summary>One player of a match: stats, zones, the deck it registered with and its turn counters.</summary>
public class PlayerInfo
{
    /// <summary>The player's index at registration on the server.</summary>
    public int id;
    public int connectionId;
    /// <summary>The network id of the player object; players are found by it.</summary>
    public uint netId;
    public string nickname = "";
    public bool isConnected;
    public bool isHuman;
    public OrderedDictionary<int, Stat> stats = new();
    public OrderedDictionary<string, Stat> namedStats = new();
    public OrderedDictionary<int, RuntimeZone> zones = new();
    public OrderedDictionary<string, RuntimeZone> namedZones = new();
    /// <summary>The library cards of the registered deck, one per copy.</summary>
    public List<Card> initialCards = new();
    /// <summary>The instance id the player's next card takes.</summary>
    public int currentCardInstanceId;
    public int numTurn;
    /// <summary>Set once the side's exile went back into its short deck; each later play then costs "Life".</summary>
    public bool isEnterExile;
    public string cosmeticPictureURL = "";
    /// <summary>
    /// Cards of this player's deck that the library lacks, learned from its registration. They are this player's
    /// own: another player may bring a different card under the same id.
    /// </summary>
    public Dictionary<int, Card> learnedCards = new();

    /// <summary>Enters a stat under its id and its name.</summary>
    public void AddStat(Stat stat)
    {
        stats[stat.statId] = stat;
        namedStats[stat.name] = stat;
    }

    /// <summary>Enters a zone under its id and its name.</summary>
    public void AddZone(RuntimeZone zone)
    {
        zones[zone.zoneId] = zone;
        namedZones[zone.name] = zone;
    }

    /// <summary>The first card with that instance id in the player's zone of that id (which the player must have), or null.</summary>
    public RuntimeCard? GetCard(int cardInstanceId, int zoneId) => zones[zoneId].cards.Find(c => c.instanceId == cardInstanceId);
}
