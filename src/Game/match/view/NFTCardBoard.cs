using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>An NFT card on the board: a reaper in all but its picture, which comes from its web address.</summary>
public sealed class NFTCardBoard : FighterCardBoard
{
    /// <summary>Shows the card's own picture while the web picture is on its way or cannot be had.</summary>
    public required SpriteRenderer pictureFallback;

    protected override Sprite? FighterPicture(Card library) => null;

    public override void PopulateWithInfo(RuntimeCard card)
    {
        base.PopulateWithInfo(card);
        if (card.libraryCard is { } library) LoadWebPicture(library, pictureFallback);
    }
}
