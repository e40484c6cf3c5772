using Duvrane;

namespace Vyr.Match.View;

/// <summary>A board that shows its card's picture from "Images/{kind}/{name}", also after every state update.</summary>
public abstract class KindPictureCardBoard : VyrCardBoard
{
    /// <summary>The picture folder of the card kind.</summary>
    protected abstract string Kind { get; }

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) SetPicture(KindPicture(Kind, library));
    }

    public override void UpdateWithInfo(RuntimeCard card)
    {
        base.UpdateWithInfo(card);
        if (card.libraryCard is { } library) SetPicture(KindPicture(Kind, library));
    }
}
