using Duvrane;

namespace Vyr.Match.View;

/// <summary>A relic in its zone, with its picture from "Images/Relic/{name}".</summary>
public sealed class RelicCardBoard : VyrCardBoard
{
    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) SetPicture(KindPicture("Relic", library));
    }

    public override void UpdateWithInfo(RuntimeCard card)
    {
        base.UpdateWithInfo(card);
        if (GameManager.Instance.config.GetCard(card.cardId) is { } library) SetPicture(KindPicture("Relic", library));
    }
}
