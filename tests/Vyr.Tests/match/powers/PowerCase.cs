using Duvrane;
using static Vyr.Tests.Match.Powers.MatchBoard;

namespace Vyr.Tests.Match.Powers;

/// <summary>
/// One row of a power table: a board, a step on it, and every change that step must make, written as
/// "key=value" over <see cref="MatchBoard.State"/> ("result" is what the step returned). Keys not listed must not
/// change, the random script must be used up exactly, and a played card is followed on its own.
/// </summary>
internal sealed class PowerCase
{
    private readonly Func<MatchBoard, MatchBoard> arrange;
    private readonly Func<MatchBoard, bool?> act;
    private readonly string[] changes;
    private readonly (bool side, string name, bool toExile)? played;

    private PowerCase(Func<MatchBoard, MatchBoard> arrange, Func<MatchBoard, bool?> act, string[] changes, (bool, string, bool)? played)
    {
        this.arrange = arrange;
        this.act = act;
        this.changes = changes;
        this.played = played;
    }

    /// <summary>A step that returns nothing or whether the power applied.</summary>
    public static PowerCase Step(Func<MatchBoard, MatchBoard> arrange, Func<MatchBoard, bool?> act, params string[] changes) =>
        new(arrange, act, changes, null);

    public static PowerCase Step(Func<MatchBoard, MatchBoard> arrange, Action<MatchBoard> act, params string[] changes) =>
        new(arrange, b => { act(b); return null; }, changes, null);

    /// <summary>
    /// The side, in its Play phase, plays a card (put first into its hand) onto a place through the director. An
    /// accepted card leaves the hand; with <paramref name="toExile"/> it must end in the side's exile, and it is left
    /// out of the hand and exile lists so the rows show only what the power did.
    /// </summary>
    public static PowerCase Play(bool side, string name, Func<MatchBoard, Vyr.Match.VyrZoneInstance> target, Func<MatchBoard, MatchBoard> arrange, bool toExile, params string[] changes) =>
        new(b => arrange(b.Hand(side, name).Turn(side)), b => b.Play(side, name, target(b)), changes, (side, name, toExile));

    public void Check()
    {
        var board = arrange(new MatchBoard());
        RuntimeCard? card = null;
        if (played is var (side, name, _)) card = board.HandCard(side, name).card;
        var before = board.State(card);
        bool? result = board.Run(act);
        var after = board.State(card);
        if (result is bool r) after["result"] = r.ToString();

        var actual = after.Where(kv => !before.TryGetValue(kv.Key, out var old) || old != kv.Value)
            .Select(kv => kv.Key + "=" + kv.Value).OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.Equal(changes.OrderBy(s => s, StringComparer.Ordinal).ToList(), actual);
        board.AssertScriptSpent();

        if (played is var (playSide, _, toExile) && card != null)
        {
            var zones = board.Zones;
            bool inHand = zones.GetHandZone(playSide).Zone.cards.Contains(card);
            Assert.Equal(result != true, inHand);
            if (result == true && toExile) Assert.Contains(card, zones.GetExileZone(playSide).Zone.cards);
        }
    }
}
