/*
 * Moves random cards between random places of one side and checks after each step that the shown
 * objects still match the runtime zones. The test fills both decks, then calls Move 150 times, and
 * Move picks the controller call that fits the source and target. BoardInvariant.Check does the
 * comparing, and the fixed seeds make a failing run repeatable.
 */
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class BoardInvariantTests
{
    private static readonly string[] Cards = { "Marrow Witch", "Cinder Hound", "Worker", "Siege", "Smite", "The Assassin", "Cyclops", "Voodoo Doll", "Token" };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryMoveKeepsEachPlaceInStepWithItsRuntimeZone(int seed)
    {
        var rig = new BoardRig();
        var z = rig.Zones;
        var random = new Random(seed);
        using var _ = rig.App.Enter();
        foreach (bool side in new[] { true, false })
        {
            // BoardRig leaves the left and middle reaper lanes closed, so they are opened here for
            // the moves to use.
            foreach (var lane in z.GetReaperZoneList(side)) lane.Zone.zoneEnable = true;
            for (int i = 0; i < 6; i++) rig.Put(z.GetDeckZone(side), Cards[random.Next(Cards.Length)]);
            // Put fills only the runtime zone; this builds the boards that show those cards.
            z.FormatDeckZoneCardBoards(side);
        }
        for (int step = 0; step < 150; step++)
        {
            bool side = random.Next(2) == 0;
            var places = z.Places(side).ToList();
            var from = places[random.Next(places.Count)];
            var to = places[random.Next(places.Count)];
            Move(rig, from, to, random);
            // Stepping only now and then lets many moves begin while earlier ones are still
            // animating.
            if (random.Next(10) == 0) rig.App.Step();
            BoardInvariant.Check(z);
        }
    }

    // Takes a card out of a place the way the rules do, then lets the board move it on.
    private static void Move(BoardRig rig, VyrZoneInstance from, VyrZoneInstance to, Random random)
    {
        var z = rig.Zones;
        bool fromHand = from == z.GetHandZone(from.m_IsPlayer);
        bool toHand = to == z.GetHandZone(to.m_IsPlayer);
        if (fromHand)
        {
            // An empty hand is given a new card instead, which also brings fresh cards into the
            // run.
            if (from.cardViews.Count == 0) { rig.Hold(Cards[random.Next(Cards.Length)], from.m_IsPlayer); return; }
            var view = from.cardViews[random.Next(from.cardViews.Count)];
            if (toHand) return;
            // The card leaves its old place before the Goto call adds it to the new one; otherwise
            // both would list it.
            from.RemoveCardView(view);
            z.RearrangeHand(from.m_IsPlayer);
            if (to == z.GetDeckZone(to.m_IsPlayer)) z.GotoDeck(view, from, to, random.Next(2) == 0);
            else if (to == z.GetExileZone(to.m_IsPlayer)) z.GotoExile(view, from, to);
            else z.GotoBoard(view, from, to);
            return;
        }
        if (from.CardBoard is not { } board) return;
        // With a single board both ways of removing mean the same card, so chance picks one and
        // both get exercised.
        if (from.cardBoards.Count == 1 && random.Next(2) == 0) from.RemoveCardBoard(); else from.RemoveCardBoard(board);
        if (toHand) z.GotoHand(board, from, to);
        else if (to == z.GetDeckZone(to.m_IsPlayer)) z.GotoDeck(board, from, to, random.Next(2) == 0);
        else if (to == z.GetExileZone(to.m_IsPlayer)) z.GotoExile(board, from, to);
        else z.GotoBoard(board, from, to);
    }
}
