using Duvrane;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// One side of a match: its eleven places, its avatar, its player state and the side it faces. The match's code
/// passes sides around instead of asking for each place by a "is it the player" flag.
/// </summary>
public sealed class VyrMatchSide
{
    private Func<PlayerInfo?> info = () => null;
    private VyrMatchSide? opponent;

    public VyrMatchSide(bool isPlayer, PlayerAvatar avatar, VyrZoneInstance hand, VyrZoneInstance deck, VyrZoneInstance exile,
        VyrZoneInstance veiledOmen, VyrZoneInstance relic, IReadOnlyList<VyrZoneInstance> reapers, IReadOnlyList<VyrZoneInstance> supports)
    {
        if (reapers.Count != 3 || supports.Count != 3) throw new ArgumentException("A side has three reaper and three support lanes.");
        IsPlayer = isPlayer;
        Avatar = avatar;
        Hand = hand;
        Deck = deck;
        Exile = exile;
        VeiledOmen = veiledOmen;
        Relic = relic;
        Reapers = reapers;
        Supports = supports;
    }

    /// <summary>True for the side at the bottom of the board, the local player's (side A of the player's turns).</summary>
    public bool IsPlayer { get; }
    public PlayerAvatar Avatar { get; }
    public VyrZoneInstance Hand { get; }
    public VyrZoneInstance Deck { get; }
    public VyrZoneInstance Exile { get; }
    public VyrZoneInstance VeiledOmen { get; }
    public VyrZoneInstance Relic { get; }
    /// <summary>The three reaper lanes, LEFT, MIDDLE, RIGHT: index i is lane i.</summary>
    public IReadOnlyList<VyrZoneInstance> Reapers { get; }
    /// <summary>The three support lanes, LEFT, MIDDLE, RIGHT: index i is lane i.</summary>
    public IReadOnlyList<VyrZoneInstance> Supports { get; }

    public VyrMatchSide Opponent => opponent ?? throw new InvalidOperationException("The side faces no other side yet.");

    /// <summary>The side's runtime state, or none before the match has its players.</summary>
    public PlayerInfo? Info => info();

    /// <summary>The side's runtime state; a rule that needs it runs only once the match has its players.</summary>
    public PlayerInfo State => Info ?? throw new InvalidOperationException("The match has no players.");

    /// <summary>Makes the two sides face each other.</summary>
    public static void Face(VyrMatchSide player, VyrMatchSide opponent)
    {
        player.opponent = opponent;
        opponent.opponent = player;
    }

    /// <summary>Where the side's runtime state comes from; the director knows, since it changes with the snapshots.</summary>
    public void BindInfo(Func<PlayerInfo?> source) => info = source;

    public VyrZoneInstance? Reaper(ZoneSit sit) => Lane(Reapers, sit);
    public VyrZoneInstance? Support(ZoneSit sit) => Lane(Supports, sit);

    /// <summary>The six lanes, reapers first.</summary>
    public IEnumerable<VyrZoneInstance> Lanes => Reapers.Concat(Supports);

    /// <summary>The eleven places in the order hand, deck, exile, veiled omen, relic, reaper and support lanes.</summary>
    public IEnumerable<VyrZoneInstance> Places
    {
        get
        {
            yield return Hand;
            yield return Deck;
            yield return Exile;
            yield return VeiledOmen;
            yield return Relic;
            foreach (var lane in Lanes) yield return lane;
        }
    }

    /// <summary>The first lane (reapers, then supports) whose top card is a boss; null when the side has none.</summary>
    public VyrZoneInstance? Boss => Lanes.FirstOrDefault(z => z.CardBoard?.card is { } c && CardTexts.TypeName(c) == VyrCardTypes.Boss);

    /// <summary>The first place bound to a runtime zone of that definition id, or null.</summary>
    public VyrZoneInstance? Place(int zoneId) => Places.FirstOrDefault(z => z.runtimeZone?.zoneId == zoneId);

    /// <summary>The lane index of one of the side's reaper lanes, or -1.</summary>
    public int ReaperLane(VyrZoneInstance zone) => IndexIn(Reapers, zone);

    /// <summary>The lane index of one of the side's support lanes, or -1.</summary>
    public int SupportLane(VyrZoneInstance zone) => IndexIn(Supports, zone);

    /// <summary>The lane index of one of the side's six lanes, reapers looked at first, or -1.</summary>
    public int LaneOf(VyrZoneInstance zone) => ReaperLane(zone) is var lane and >= 0 ? lane : SupportLane(zone);

    public bool IsOwnLane(VyrZoneInstance zone) => Reapers.Contains(zone) || Supports.Contains(zone);

    private static int IndexIn(IReadOnlyList<VyrZoneInstance> lanes, VyrZoneInstance zone)
    {
        for (int i = 0; i < lanes.Count; i++)
            if (lanes[i] == zone) return i;
        return -1;
    }

    private static VyrZoneInstance? Lane(IReadOnlyList<VyrZoneInstance> lanes, ZoneSit sit) => sit switch
    {
        ZoneSit.LEFT => lanes[0],
        ZoneSit.MIDDLE => lanes[1],
        ZoneSit.RIGHT => lanes[2],
        _ => null,
    };
}
