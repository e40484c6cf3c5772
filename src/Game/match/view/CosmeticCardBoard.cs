using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>A cosmetic card as a board, with its picture from its web address.</summary>
public sealed class CosmeticCardBoard : VyrCardBoard
{
    public required SpriteRenderer pictureFallback;

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) LoadWebPicture(library, pictureFallback);
    }
}
