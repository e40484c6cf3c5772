using Vyr.Match.View;

namespace Vyr.Match.Powers;

/// <summary>The places an omen play names, fixed when the play starts: its side, lane, facing lanes and the two bosses.</summary>
internal sealed class OmenPlay
{
    public required VyrZoneInstance Target { get; init; }
    public required VyrCardView Omen { get; init; }
    public required bool Side { get; init; }
    public required List<VyrZoneInstance> OwnReapers { get; init; }
    public required List<VyrZoneInstance> OwnSupports { get; init; }
    public required List<VyrZoneInstance> OpposingReapers { get; init; }
    public required List<VyrZoneInstance> OpposingSupports { get; init; }
    public required VyrZoneInstance LaneReaper { get; init; }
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
        var zones = PowerBoard.Zones;
        bool side = target.IsPlayer;
        var ownReapers = zones.GetReaperZoneList(side);
        var ownSupports = zones.GetSupportZoneList(side);
        int lane = ownReapers.IndexOf(target);
        if (lane < 0) lane = ownSupports.IndexOf(target);
        if (lane < 0) return null;
        var opposingReapers = zones.GetReaperZoneList(!side);
        var opposingSupports = zones.GetSupportZoneList(!side);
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
            OwnHand = zones.GetHandZone(side),
            OpposingHand = zones.GetHandZone(!side),
            OwnDeck = zones.GetDeckZone(side),
            OpposingDeck = zones.GetDeckZone(!side),
            OwnBoss = ownBoss,
            OpposingBoss = opposingBoss,
        };
    }
}
