using Vyr.Engine;
using static Vyr.Match.Powers.PowerBoard;

namespace Vyr.Match.Powers;

/// <summary>
/// The relics: a comeback power that fires in its side's Resolve phase while the other side holds at least two
/// more occupied reaper and support lanes. The relic stays on its place and can fire again.
/// </summary>
public class VyrGameRelicController : Behaviour
{
    /// <summary>Fires the side's relic when the trigger rule holds; true when it fired.</summary>
    public virtual bool CheckAndApplyRelicPower(bool isPlayer)
    {
        var side = Zones.Side(isPlayer);
        var relic = side.Relic;
        if (relic.CardBoard == null || !IsTriggerCondition(isPlayer)) return false;
        switch (TopName(relic))
        {
            // With every own reaper lane taken there is no lane for the token, and the relic does not count as fired.
            case "Army of the Dead":
                if (Empty(side.Reapers).Count == 0) return false;
                ApplyPigsToTheSlaughter(isPlayer);
                return true;
            case "Handy Man": ApplyHandyMan(isPlayer); return true;
            case "Burning Man": ApplyBurningMan(isPlayer); return true;
            case "Divine Intervention": ApplyThePriestIsIn(isPlayer); return true;
            case "Voodoo Doll": ApplySelfMutilation(isPlayer); return true;
            case "Cursed Monument": ApplyComeback(isPlayer); return true;
            default: return false;
        }
    }

    /// <summary>The other side holds at least two more occupied reaper and support lanes than this side.</summary>
    public virtual bool IsTriggerCondition(bool isPlayer) => OccupiedLanes(!isPlayer) >= OccupiedLanes(isPlayer) + 2;

    /// <summary>"Army of the Dead": a 4/4 token on a random empty own reaper lane, a closed one too.</summary>
    public virtual void ApplyPigsToTheSlaughter(bool isPlayer)
    {
        var side = Zones.Side(isPlayer);
        if (Pick(Empty(side.Reapers)) is VyrZoneInstance lane) Director.CreateTokenBoard(4, 4, lane);
    }

    /// <summary>"Handy Man": every own support gains 3 "Health".</summary>
    public virtual void ApplyHandyMan(bool isPlayer) => Health(Occupied(Zones.Side(isPlayer).Supports), 3);

    /// <summary>"Burning Man": up to three cards from the top of the other side's deck go to its exile.</summary>
    public virtual void ApplyBurningMan(bool isPlayer)
    {
        var side = Zones.Side(isPlayer);
        var deck = side.Opponent.Deck;
        for (int i = 0; i < 3; i++)
            if (!DeckTopToExile(deck)) break;
    }

    /// <summary>"Divine Intervention": own "Life" +2.</summary>
    public virtual void ApplyThePriestIsIn(bool isPlayer) => Life(Zones.Side(isPlayer), 2);

    /// <summary>"Voodoo Doll": the own deck's top card goes to the own exile, then every own reaper gains 4 "Health".</summary>
    public virtual void ApplySelfMutilation(bool isPlayer)
    {
        var side = Zones.Side(isPlayer);
        DeckTopToExile(side.Deck);
        Health(Occupied(side.Reapers), 4);
    }

    /// <summary>"Cursed Monument": every support of the other side loses 2 "Health".</summary>
    public virtual void ApplyComeback(bool isPlayer) => Health(Zones.Side(isPlayer).Opponent.Supports, -2);

    private static int OccupiedLanes(bool isPlayer) => Occupied(Zones.Side(isPlayer).Lanes).Count;
}
