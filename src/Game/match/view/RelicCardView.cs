using Duvrane;

namespace Vyr.Match.View;

/// <summary>A relic in a hand or the deck builder, with its picture from "Images/Relic/{name}".</summary>
public sealed class RelicCardView : VyrCardView
{
    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) SetPicture(KindPicture("Relic", library));
    }

    public override void PopulateWithLibraryInfo(Card card)
    {
        PopulateLibraryBase(card);
        SetPicture(KindPicture("Relic", card));
    }
}
