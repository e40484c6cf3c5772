using Duvrane;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>The local player object of a match as the director sees it: the two sides' states and whose turn it is.</summary>
public interface IVyrMatchPlayer
{
    /// <summary>The local side's state (side true).</summary>
    PlayerInfo playerInfo { get; }

    /// <summary>The other side's state (side false).</summary>
    PlayerInfo opponentInfo { get; }

    /// <summary>Set by the director at each turn start: whether the local side is in turn.</summary>
    bool isActivePlayer { get; set; }

    /// <summary>Lets the local player drag a view of its own hand onto one of those zones.</summary>
    void AddHandCard(VyrCardView cardView, List<VyrZoneInstance> availableZoneList);
}
