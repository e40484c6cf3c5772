using System.Numerics;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// What the board, its cards and the avatars ask of the match director. The director registers itself in its
/// app (<c>app.Set&lt;IVyrBoardDirector&gt;(director)</c>); without one, boards show no effects and hand views
/// get no drag behaviour.
/// </summary>
public interface IVyrBoardDirector
{
    /// <summary>The side in turn: true on the player side's turns.</summary>
    bool IsPlayerTurn { get; }

    /// <summary>Shows an effect at a point of the board (the director leaves it out while the lanes fight).</summary>
    void ShowEffect(VFX_Type effectType, Vector3 position);

    /// <summary>Gives a hand view of the player side the drag behaviour that plays it onto one of the zones.</summary>
    void AddHandCard(VyrCardView cardView, List<VyrZoneInstance> availableZoneList);
}
