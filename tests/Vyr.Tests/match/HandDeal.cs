using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

/// <summary>A card view dealt into a hand place as a draw leaves it: in the fan, in the runtime zone, face as the hand shows.</summary>
internal static class HandDeal
{
    public static void Deal(this VyrZoneInstance hand, VyrCardView view)
    {
        view.SceneObject.SetParent(hand.SceneObject, keepWorldPosition: false);
        hand.cardViews.Add(view);
        hand.Zone.AddCard(view.card!, false);
        view.SetCardSide(hand.m_IsShowCards);
    }
}
