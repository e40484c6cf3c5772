using System.Numerics;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

/// <summary>The director as the board sees it: whose turn it is, and a record of the effects and hand cards asked for.</summary>
internal sealed class RecordingDirector : IVyrBoardDirector
{
    public bool IsPlayerTurn { get; set; } = true;
    public List<(VyrCardView view, List<VyrZoneInstance> zones)> HandCards { get; } = new();
    public List<(VFX_Type type, Vector3 at)> Effects { get; } = new();

    public void ShowEffect(VFX_Type effectType, Vector3 position) => Effects.Add((effectType, position));

    public void AddHandCard(VyrCardView cardView, List<VyrZoneInstance> availableZoneList) => HandCards.Add((cardView, availableZoneList));
}
