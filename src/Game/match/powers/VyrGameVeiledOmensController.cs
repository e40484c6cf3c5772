using Vyr.Engine;
using Vyr.Match.View;
using static Vyr.Match.Powers.PowerBoard;

namespace Vyr.Match.Powers;

/// <summary>
/// The veiled omens' powers, fired at the start of the turn of the side that did not place them; the director
/// exiles the card afterwards in every case. Cards that a veiled omen kills stay on the board until the next sweep.
/// </summary>
public class VyrGameVeiledOmensController : Behaviour
{
    /// <summary>Applies the card on the side's veiled omen place; false when there is none or it has no power.</summary>
    public virtual bool CheckAndApplyVeiledOmenCard(bool isPlayer)
    {
        var place = Zones.GetVOZone(isPlayer);
        if (place?.CardBoard == null) return false;
        bool own = isPlayer, opposing = !isPlayer;
        switch (TopName(place))
        {
            case "Banishment":
                HandFirstToExile(Zones.GetHandZone(opposing));
                return true;
            case "Cloud of Death":
                Health(Occupied(Zones.GetReaperZoneList(opposing)), -3);
                return true;
            case "Decay":
                Health(Occupied(Zones.GetSupportZoneList(opposing)), -1);
                Life(opposing, -1);
                return true;
            case "Defiled Grave":
                Life(opposing, -2);
                return true;
            case "Direct Hit":
                Health(Occupied(Zones.GetSupportZoneList(opposing)), -3);
                return true;
            case "Fountain of Youth":
                Health(Occupied(Zones.GetReaperZoneList(own)), 3);
                return true;
            case "Sacred Ground":
                Life(own, 3);
                return true;
            case "Shallow Grave":
                var deck = Zones.GetDeckZone(own);
                if (deck.CardBoard is VyrCardBoard top)
                {
                    deck.RemoveCardBoard(top);
                    Director.GotoHand(top, deck);
                }
                return true;
            case "Spectral Shield":
                Pick(Occupied(Zones.GetReaperZoneList(own)))?.UpdateCardBoardHealth(6, false);
                return true;
            case "The Assassin":
                Pick(Occupied(Zones.GetReaperZoneList(opposing)))?.UpdateCardBoardHealth(-8, false);
                return true;
            case "The Ghoul":
                // A closed lane can take the token too.
                if (Pick(Empty(Zones.GetReaperZoneList(own))) is VyrZoneInstance lane) Director.CreateTokenBoard(2, 2, lane);
                return true;
            case "Turn Back Time":
                Health(Occupied(Zones.GetSupportZoneList(own)), 1);
                Life(own, 1);
                return true;
            case "Unnatural Life":
                Pick(Occupied(Zones.GetSupportZoneList(own)))?.UpdateCardBoardHealth(3, false);
                return true;
            default:
                return false;
        }
    }
}
