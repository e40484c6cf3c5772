using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>An NFT card in a hand or the deck builder: shown as a reaper with its own "Picture" resource.</summary>
public sealed class NFTCardView : FighterCardView
{
    protected override Sprite? FighterPicture(Card library) => null;
}
