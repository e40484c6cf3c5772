using Duvrane;

namespace Vyr.Match.View;

/// <summary>A veiled omen waiting in its zone, with its picture from "Images/VeiledOmen/{name}".</summary>
public sealed class VeiledOmenCardBoard : VyrCardBoard
{
    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is { } library) SetPicture(KindPicture("VeiledOmen", library));
    }

    public override void UpdateWithInfo(RuntimeCard card)
    {
        base.UpdateWithInfo(card);
        if (GameManager.Instance.config.GetCard(card.cardId) is { } library) SetPicture(KindPicture("VeiledOmen", library));
    }
}
