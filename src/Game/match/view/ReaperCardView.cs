using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>A reaper in a hand or the deck builder, with its picture from "Images/Reaper/{name}".</summary>
public sealed class ReaperCardView : FighterCardView
{
    protected override Sprite? FighterPicture(Card library) => KindPicture("Reaper", library);
}
