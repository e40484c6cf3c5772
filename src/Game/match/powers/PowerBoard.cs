using Duvrane;
using Vyr.Engine;
using Vyr.Match.View;

namespace Vyr.Match.Powers;

/// <summary>The board reads and moves that the card powers share, through the director and its board.</summary>
internal static class PowerBoard
{
    public static VyrGameManager Director => VyrGameManager.Instance ?? throw new InvalidOperationException("No match director is running.");

    public static VyrGameZonesController Zones => Director.m_GameZonesCon;

    /// <summary>The library name of the card, or null for a card the library lacks.</summary>
    public static string? NameOf(RuntimeCard? card) => card == null ? null : card.libraryCard?.name;

    /// <summary>The library name of the zone's top card, or null for an empty zone.</summary>
    public static string? TopName(VyrZoneInstance zone) => NameOf(zone.CardBoard?.card);

    public static List<VyrZoneInstance> Occupied(IEnumerable<VyrZoneInstance> zones) => zones.Where(z => z.CardBoard != null).ToList();

    public static List<VyrZoneInstance> Empty(IEnumerable<VyrZoneInstance> zones) => zones.Where(z => z.CardBoard == null).ToList();

    /// <summary>One element drawn with the app's global generator; none (and no draw) from an empty list.</summary>
    public static T? Pick<T>(IReadOnlyList<T> list) where T : class =>
        list.Count == 0 ? null : list[App.Current.Random.Range(0, list.Count)];

    /// <summary>An integer from min to max, both included, drawn as an index with the app's global generator.</summary>
    public static int Between(int min, int max) => min + App.Current.Random.Range(0, max - min + 1);

    /// <summary>A number from 0 to 1 drawn with the app's global generator.</summary>
    public static float Roll() => App.Current.Random.Range(0f, 1f);

    public static void Life(VyrMatchSide side, int amount) => side.Avatar.UpdatePlayerLife(amount, false);

    /// <summary>Sends the deck's top card to the exile of the deck's side; false when the deck is empty.</summary>
    public static bool DeckTopToExile(VyrZoneInstance deck) => ToExile(deck, deck.CardBoard);

    /// <summary>Sends the deck's bottom card to the exile of the deck's side; false when the deck is empty.</summary>
    public static bool DeckBottomToExile(VyrZoneInstance deck) => ToExile(deck, deck.cardBoards.Count == 0 ? null : deck.cardBoards[^1]);

    /// <summary>Takes only this board off its zone (the rest of the zone stays) and sends it to that side's exile.</summary>
    public static bool ToExile(VyrZoneInstance zone, VyrCardBoard? board)
    {
        if (board == null) return false;
        zone.RemoveCardBoard(board);
        Director.GotoExile(board, zone);
        return true;
    }

    /// <summary>Takes the first card of the hand out of it and sends it to the exile of the hand's side.</summary>
    public static bool HandFirstToExile(VyrZoneInstance hand)
    {
        if (hand.cardViews.Count == 0) return false;
        var view = hand.cardViews[0];
        hand.RemoveCardView(view);
        Zones.RearrangeHand(Zones.SideOf(hand));
        Director.GotoExile(view, hand);
        return true;
    }

    /// <summary>Sets the zone's top card to 0 "Health", so that the next sweep takes it with its on-death power.</summary>
    public static void Destroy(VyrZoneInstance zone) => zone.UpdateCardBoardHealth(0, true);

    public static void Health(IEnumerable<VyrZoneInstance> zones, int amount)
    {
        foreach (var zone in zones) zone.UpdateCardBoardHealth(amount, false);
    }
}
