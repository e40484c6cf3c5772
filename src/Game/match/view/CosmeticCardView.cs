using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>A cosmetic card in the deck builder, with its picture from its web address.</summary>
public sealed class CosmeticCardView : VyrCardView
{
    public required SpriteRenderer pictureFallback;

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) LoadWebPicture(library, pictureFallback);
    }

    public override void PopulateWithLibraryInfo(Card card) => LoadWebPicture(PopulateLibraryBase(card), pictureFallback);
}
