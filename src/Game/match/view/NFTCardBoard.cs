using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>An NFT card on the board: a reaper in all but its picture, which is its own "Picture" resource.</summary>
public sealed class NFTCardBoard : FighterCardBoard
{
    protected override Sprite? FighterPicture(Card library) => null;
}
