using Duvrane;

namespace Vyr.Match.View;

/// <summary>An omen in a hand or the deck builder, with its picture from "Images/Omen/{name}".</summary>
public sealed class OmenCardView : VyrCardView
{
    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) SetPicture(KindPicture("Omen", library));
    }

    public override void PopulateWithLibraryInfo(Card card)
    {
        PopulateLibraryBase(card);
        SetPicture(KindPicture("Omen", card));
    }
}
