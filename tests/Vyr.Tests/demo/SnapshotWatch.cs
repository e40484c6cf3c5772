using Duvrane;

namespace Vyr.Tests.Demo;

/// <summary>
/// Takes each snapshot a demo client receives through the client's own player, then checks the client against
/// it: both players' stats, every zone's cards by instance id (a hidden zone by its count), and, outside bot mode,
/// a view on the board for every board card, one in the hand for every hand card and a face-down card for each
/// card of the opponent's hand.
/// </summary>
internal sealed class SnapshotWatch
{
    private readonly DemoClient client;
    private readonly List<string> faults;

    public SnapshotWatch(DemoClient client, List<string> faults)
    {
        this.client = client;
        this.faults = faults;
        var network = client.App.NetworkClient;
        network.RegisterHandler<StartTurnMessage>(m => Take(me => me.OnStartTurn(m), m.player, m.opponent, "turn start"));
        network.RegisterHandler<VyrInfoUpdatedMessage>(m => Take(me => me.OnVyrInfoUpdated(m), m.player, m.opponent, "state update"));
    }

    public int Snapshots { get; private set; }

    private void Take(Action<DemoHumanPlayer> handle, NetPlayerInfo own, NetPlayerInfo theirs, string what)
    {
        var me = client.Me;
        handle(me);
        Snapshots++;
        Compare(me, own, theirs, faults, $"{me.playerInfo.nickname} after {what} {Snapshots} at {client.App.Time.Time:0.00} s");
    }

    public static void Compare(DemoHumanPlayer me, NetPlayerInfo own, NetPlayerInfo theirs, List<string> faults, string when)
    {
        CompareSide(me, me.playerInfo, own, faults, when + ", own");
        CompareSide(me, me.opponentInfo, theirs, faults, when + ", opponent's");
        if (me.bot != null) return;
        CompareViews(me.boardZone!, me.playerBoardCards, faults, when + ", own board", me.currentCreature?.card);
        CompareViews(me.opponentBoardZone!, me.opponentBoardCards, faults, when + ", opponent's board", null);
        // A creature on its way to the board has left the fan already.
        foreach (var card in me.handZone!.cards.Where(c => c != me.currentCreature?.card))
            if (!me.playerHandCards.Exists(v => v.card == card && !v.IsDestroyed))
                faults.Add($"{when}: hand card {card.instanceId} has no view");
        if (me.opponentHandCards.Count != me.opponentHandZone!.numCards)
            faults.Add($"{when}: {me.opponentHandCards.Count} face-down cards for {me.opponentHandZone.numCards}");
    }

    private static void CompareSide(DemoHumanPlayer me, PlayerInfo local, NetPlayerInfo wire, List<string> faults, string when)
    {
        foreach (var stat in wire.stats ?? [])
        {
            var held = local.stats[stat.statId];
            int effective = stat.baseValue + (stat.modifiers ?? []).Sum(m => m.value);
            if (held.baseValue != stat.baseValue || held.effectiveValue != Math.Clamp(effective, stat.minValue, stat.maxValue))
                faults.Add($"{when} {held.name}: {held.baseValue}/{held.effectiveValue}, the server {stat.baseValue}");
        }
        var zones = (wire.staticZones ?? []).Select(z => (z.zoneId, z.numCards, ids: z.cards?.Select(c => c.instanceId)))
            .Concat((wire.dynamicZones ?? []).Select(z => (z.zoneId, z.numCards, ids: z.cards?.Select(c => c.instanceId))));
        foreach (var (zoneId, numCards, ids) in zones)
        {
            var zone = local.zones[zoneId];
            // A creature waiting for its target is on the board here only; the server still holds it in the hand.
            var pending = me.currentCreature?.card;
            var held = zone.cards.Where(c => c != pending).Select(c => c.instanceId).ToList();
            if (pending != null && zone == me.handZone && (me.boardZone!.cards.Contains(pending) || me.handZone.cards.Contains(pending))) held.Add(pending.instanceId);
            if (ids != null && !held.Order().SequenceEqual(ids.Order()))
                faults.Add($"{when} {zone.name}: [{string.Join(",", held.Order())}], the server [{string.Join(",", ids.Order())}]");
            if (ids == null && zone.numCards != numCards)
                faults.Add($"{when} {zone.name}: {zone.numCards} cards, the server {numCards}");
        }
    }

    private static void CompareViews(RuntimeZone board, List<BoardCreature> row, List<string> faults, string when, RuntimeCard? pending)
    {
        foreach (var card in board.cards)
            if (!row.Exists(c => c.card == card && !c.IsDestroyed))
                faults.Add($"{when}: card {card.instanceId} has no creature");
        foreach (var creature in row)
            if (creature.card is { } card && card != pending && !board.cards.Contains(card))
                faults.Add($"{when}: creature of card {card.instanceId} is not on the board [{string.Join(",", board.cards.Select(c => c.instanceId))}]");
    }
}
