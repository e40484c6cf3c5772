/*
 * Resolves one target lane into the zones around it, on both sides of the board. `Of` asks the
 * board for the target's side and lane index, copies the lanes of both sides into lists and finds
 * the facing places by mirroring the index. The boss zones come from the caller and are stored
 * unchanged. The references stay fixed, but the zones are live, so the cards and health read
 * through them can change during the play.
 */
using Vyr.Match.View;

namespace Vyr.Match.Powers;

/// <summary>The places an omen play names, fixed when the play starts: its side, lane, facing lanes and the two bosses.</summary>
internal sealed class OmenPlay
{
    public required VyrZoneInstance Target { get; init; }
    public required VyrCardView Omen { get; init; }
    public required VyrMatchSide Side { get; init; }
    public required List<VyrZoneInstance> OwnReapers { get; init; }
    public required List<VyrZoneInstance> OwnSupports { get; init; }
    public required List<VyrZoneInstance> OpposingReapers { get; init; }
    public required List<VyrZoneInstance> OpposingSupports { get; init; }
    /// <summary>
    /// The own reaper place at the target's lane index, also when the target is a support place.
    /// </summary>
    public required VyrZoneInstance LaneReaper { get; init; }
    /// <summary>
    /// Lanes mirror as 2 - lane: a target in lane 0 faces opposing lane 2, and lane 1 faces lane 1.
    /// </summary>
    public required VyrZoneInstance FacingReaper { get; init; }
    public required VyrZoneInstance FacingSupport { get; init; }
    public required VyrZoneInstance OwnHand { get; init; }
    public required VyrZoneInstance OpposingHand { get; init; }
    public required VyrZoneInstance OwnDeck { get; init; }
    public required VyrZoneInstance OpposingDeck { get; init; }
    public VyrZoneInstance? OwnBoss { get; init; }
    public VyrZoneInstance? OpposingBoss { get; init; }

    /// <summary>The play's places; none when the target is not one of its side's six lanes.</summary>
    public static OmenPlay? Of(VyrZoneInstance target, VyrCardView omen, VyrZoneInstance? ownBoss, VyrZoneInstance? opposingBoss)
    {
        var side = PowerBoard.Zones.SideOf(target);
        int lane = side.LaneOf(target);
        // Has to come before the lists are indexed, since a negative lane would throw at
        // `ownReapers[lane]`.
        if (lane < 0) return null;
        var ownReapers = side.Reapers.ToList();
        var ownSupports = side.Supports.ToList();
        var opposingReapers = side.Opponent.Reapers.ToList();
        var opposingSupports = side.Opponent.Supports.ToList();
        return new OmenPlay
        {
            Target = target,
            Omen = omen,
            Side = side,
            OwnReapers = ownReapers,
            OwnSupports = ownSupports,
            OpposingReapers = opposingReapers,
            OpposingSupports = opposingSupports,
            LaneReaper = ownReapers[lane],
            FacingReaper = opposingReapers[2 - lane],
            FacingSupport = opposingSupports[2 - lane],
            OwnHand = side.Hand,
            OpposingHand = side.Opponent.Hand,
            OwnDeck = side.Deck,
            OpposingDeck = side.Opponent.Deck,
            OwnBoss = ownBoss,
            OpposingBoss = opposingBoss,
        };
    }
}
