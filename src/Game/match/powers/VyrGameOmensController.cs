using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match.Powers;

/// <summary>
/// The omens' powers, applied while the omen is still in the hand; a refused omen stays there. The powers
/// themselves are not written yet, so every omen is refused for now (it can still be discarded to the deck).
/// </summary>
public class VyrGameOmensController : Behaviour
{
    /// <summary>"Health" the next support played gains; the director clears it at every turn start.</summary>
    public int NextSupportExtraHp;

    /// <summary>Applies the omen aimed at the zone; false refuses the play and changes nothing.</summary>
    public virtual bool PlayOmenCardView(VyrZoneInstance targetInstanceZone, VyrCardView omenCardView, VyrZoneInstance? playerBossInstanceZone, VyrZoneInstance? opponentBossInstanceZone) => false;
}
