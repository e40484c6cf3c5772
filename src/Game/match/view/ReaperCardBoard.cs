using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>A reaper on the board, with its picture from "Images/Reaper/{name}".</summary>
public sealed class ReaperCardBoard : FighterCardBoard
{
    protected override Sprite? FighterPicture(Card library) => KindPicture("Reaper", library);
}
