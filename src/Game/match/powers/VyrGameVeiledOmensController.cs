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
        var side = Zones.Side(isPlayer);
        var place = side.VeiledOmen;
        if (place?.CardBoard == null) return false;
        switch (TopName(place))
        {
            case "Banishment":
                HandFirstToExile(side.Opponent.Hand);
                return true;
            case "Cloud of Death":
                Health(Occupied(side.Opponent.Reapers), -3);
                return true;
            case "Decay":
                Health(Occupied(side.Opponent.Supports), -1);
                Life(side.Opponent, -1);
                return true;
            case "Defiled Grave":
                Life(side.Opponent, -2);
                return true;
            case "Direct Hit":
                Health(Occupied(side.Opponent.Supports), -3);
                return true;
            case "Fountain of Youth":
                Health(Occupied(side.Reapers), 3);
                return true;
            case "Sacred Ground":
                Life(side, 3);
                return true;
            case "Shallow Grave":
                var deck = side.Deck;
                if (deck.CardBoard is VyrCardBoard top)
                {
                    deck.RemoveCardBoard(top);
                    Director.GotoHand(top, deck);
                }
                return true;
            case "Spectral Shield":
                Pick(Occupied(side.Reapers))?.UpdateCardBoardHealth(6, false);
                return true;
            case "The Assassin":
                Pick(Occupied(side.Opponent.Reapers))?.UpdateCardBoardHealth(-8, false);
                return true;
            case "The Ghoul":
                // A closed lane can take the token too.
                if (Pick(Empty(side.Reapers)) is VyrZoneInstance lane) Director.CreateTokenBoard(2, 2, lane);
                return true;
            case "Turn Back Time":
                Health(Occupied(side.Supports), 1);
                Life(side, 1);
                return true;
            case "Unnatural Life":
                Pick(Occupied(side.Supports))?.UpdateCardBoardHealth(3, false);
                return true;
            default:
                return false;
        }
    }
}
