using Duvrane;
using Vyr.Match.View;

namespace Vyr.Match;

// A card the factory cannot show in a place never stays in that place's runtime zone: the boards or views and the
// zone's cards would disagree, and with them the deck refill, the counters and the powers that count cards.
public sealed partial class VyrGameZonesController
{
    /// <summary>Takes out of the place's runtime zone every card the card factory refuses to show there.</summary>
    private void DropCardsItCannotShow(VyrZoneInstance place)
    {
        foreach (var card in place.Zone.cards.Where(c => !CanShowCardIn(c, place)).ToList())
        {
            App.Log.Warning($"Card {card.cardId} is of the type \"{CardTexts.TypeName(card)}\", which the match cannot show in {place.Zone.name}; it leaves the match");
            place.Zone.RemoveCard(card);
        }
    }
}
