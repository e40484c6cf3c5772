using Duvrane;

namespace Vyr.Match.View;

/// <summary>A veiled omen in a hand or the deck builder, with its picture from "Images/VeiledOmen/{name}".</summary>
public sealed class VeiledOmenCardView : VyrCardView
{
    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) SetPicture(KindPicture("VeiledOmen", library));
    }

    public override void PopulateWithLibraryInfo(Card card)
    {
        PopulateLibraryBase(card);
        SetPicture(KindPicture("VeiledOmen", card));
    }
}
