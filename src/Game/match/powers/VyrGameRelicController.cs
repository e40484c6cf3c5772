using Duvrane;
using Vyr.Engine;

namespace Vyr.Match.Powers;

/// <summary>
/// The relics: a comeback power that fires in its side's Resolve phase while the other side holds at least two
/// more occupied reaper and support lanes. The six powers themselves are not written yet, so a relic that fires
/// changes nothing on the board for now.
/// </summary>
public class VyrGameRelicController : Behaviour
{
    /// <summary>Fires the side's relic when the trigger rule holds; true when it fired.</summary>
    public virtual bool CheckAndApplyRelicPower(bool isPlayer)
    {
        var director = VyrGameManager.Instance;
        var relic = director?.m_GameZonesCon.GetRelicZone(isPlayer).CardBoard;
        if (relic?.card == null || !IsTriggerCondition(isPlayer)) return false;
        switch (GameManager.Instance.config.GetCard(relic.card.cardId)?.name)
        {
            case "Army of the Dead": ApplyPigsToTheSlaughter(isPlayer); return true;
            case "Handy Man": ApplyHandyMan(isPlayer); return true;
            case "Burning Man": ApplyBurningMan(isPlayer); return true;
            case "Divine Intervention": ApplyThePriestIsIn(isPlayer); return true;
            case "Voodoo Doll": ApplySelfMutilation(isPlayer); return true;
            case "Cursed Monument": ApplyComeback(isPlayer); return true;
            default: return false;
        }
    }

    /// <summary>The other side holds at least two more occupied reaper and support lanes than this side.</summary>
    public virtual bool IsTriggerCondition(bool isPlayer)
    {
        var director = VyrGameManager.Instance;
        if (director == null) return false;
        int own = OccupiedLanes(director.m_GameZonesCon, isPlayer);
        int opposing = OccupiedLanes(director.m_GameZonesCon, !isPlayer);
        return opposing >= own + 2;
    }

    public virtual void ApplyPigsToTheSlaughter(bool isPlayer) { }
    public virtual void ApplyHandyMan(bool isPlayer) { }
    public virtual void ApplyBurningMan(bool isPlayer) { }
    public virtual void ApplyThePriestIsIn(bool isPlayer) { }
    public virtual void ApplySelfMutilation(bool isPlayer) { }
    public virtual void ApplyComeback(bool isPlayer) { }

    private static int OccupiedLanes(VyrGameZonesController zones, bool isPlayer) =>
        zones.GetReaperZoneList(isPlayer).Concat(zones.GetSupportZoneList(isPlayer)).Count(z => z.CardBoard != null);
}
