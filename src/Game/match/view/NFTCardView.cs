using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>An NFT card in a hand or the deck builder: shown as a reaper, with its picture from its web address.</summary>
public sealed class NFTCardView : FighterCardView
{
    public required SpriteRenderer pictureFallback;

    protected override Sprite? FighterPicture(Card library) => null;

    public override void PopulateWithInfo(RuntimeCard card)
    {
        base.PopulateWithInfo(card);
        if (libraryCard != null) LoadWebPicture(libraryCard, pictureFallback);
    }

    public override void PopulateWithLibraryInfo(Card card)
    {
        base.PopulateWithLibraryInfo(card);
        LoadWebPicture(card, pictureFallback);
    }
}
