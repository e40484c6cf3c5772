using Duvrane;

namespace Vyr.Match.View;

/// <summary>An omen on the board (on its way to the exile), with its picture from "Images/Omen/{name}".</summary>
public sealed class OmenCardBoard : VyrCardBoard
{
    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) SetPicture(KindPicture("Omen", library));
    }
}
