/*
 * Tests when a relic fires and what it then does. Most rows go through Fires, which lays the
 * relic, arranges the lanes and calls CheckAndApplyRelicPower for side true; the inherited
 * EachCase runs them by name. A relic fires only when the other side holds at least two more
 * reaper and support lanes than its owner.
 */
using static Vyr.Tests.Match.Powers.MatchBoard;

namespace Vyr.Tests.Match.Powers;

public class RelicPowerTests : PowerTable
{
    private const string GW = "Grave Warden", DH = "Dawn Harvester";
    /// <summary>
    /// CheckAndApplyRelicPower returns a bool, so every row must list one of these. True means that
    /// the relic fired, even if nothing changed, as with Cursed Monument against a side without
    /// supports.
    /// </summary>
    private const string Yes = "result=True", No = "result=False";

    /// <summary>Side true's relic in its Resolve phase, with the other side two lanes ahead unless the case says otherwise.</summary>
    private static PowerCase Fires(string relic, Func<MatchBoard, MatchBoard> arrange, params string[] changes) =>
        PowerCase.Step(b => arrange(b.Relic(P, relic)), b => b.Relics.CheckAndApplyRelicPower(P), changes);

    /// <summary>
    /// Two lanes against none is the smallest lead that lets a relic fire. A row that also gives
    /// side true a lane must give the other side one more: Handy Man adds a support to each, making
    /// it 3 against 1.
    /// </summary>
    private static MatchBoard TwoAhead(MatchBoard b) => b.Reaper(O, 0, GW).Support(O, 0, "Worker");

    /// <summary>
    /// The Army of the Dead row with full lanes keeps the lead at 5 against 3, so its No comes from
    /// the missing empty lane and not from the lane count. It scripts no pick, because nothing is
    /// drawn. In the row that fires, Picks(1) takes the second of the empty lanes 0, 1 and 2, which
    /// is p.R1.
    /// </summary>
    private static readonly Dictionary<string, PowerCase> Cases = new()
    {
        ["No relic fires with equal boards"] = Fires("Divine Intervention", b => b.Reaper(P, 0, DH).Reaper(O, 0, GW), No),
        ["No relic fires one lane behind"] = Fires("Divine Intervention", b => b.Reaper(P, 0, DH).Reaper(O, 0, GW).Support(O, 1, "Worker"), No),
        ["A relic fires two lanes behind"] = Fires("Divine Intervention", b => b.Reaper(P, 0, DH).Reaper(O, 0, GW).Support(O, 1, "Worker").Support(O, 2, "Siege"),
            Yes, "p.life=22"),
        ["An empty relic place fires nothing"] = PowerCase.Step(b => TwoAhead(b), b => b.Relics.CheckAndApplyRelicPower(P), No),
        ["A card without a relic power fires nothing"] = Fires("Worker", TwoAhead, No),

        ["Army of the Dead: a 4/4 token on a drawn empty own reaper lane"] = Fires("Army of the Dead", b => TwoAhead(b).Picks(1), Yes, "p.R1=Token 4/4"),
        ["Army of the Dead with every own reaper lane taken does not fire"] = Fires("Army of the Dead",
            b => b.Reaper(P, 0, DH).Reaper(P, 1, DH).Reaper(P, 2, DH).Reaper(O, 0, GW).Reaper(O, 1, GW).Reaper(O, 2, GW).Support(O, 0, "Worker").Support(O, 1, "Worker"), No),
        ["Handy Man: every own support +3"] = Fires("Handy Man", b => TwoAhead(b).Support(P, 1, "Siege").Support(O, 1, "Worker"), Yes, "p.S1=Siege 8"),
        ["Burning Man: the enemy deck's top three cards exiled"] = Fires("Burning Man", b => TwoAhead(b).Deck(O, GW, DH, "Worker", "Siege"),
            Yes, "o.deck=Siege", "o.exile=Grave Warden 6/1 c0, Dawn Harvester 5/2 c10, Worker 5"),
        ["Burning Man against a deck of two exiles both and stops"] = Fires("Burning Man", b => TwoAhead(b).Deck(O, GW, DH),
            Yes, "o.deck=", "o.exile=Grave Warden 6/1 c0, Dawn Harvester 5/2 c10"),
        ["Divine Intervention: own Life +2"] = Fires("Divine Intervention", TwoAhead, Yes, "p.life=22"),
        ["Voodoo Doll: the own deck's top card exiled, every own reaper +4"] = Fires("Voodoo Doll",
            b => b.Reaper(P, 0, DH).Reaper(O, 0, GW).Reaper(O, 1, GW).Support(O, 1, "Worker").Deck(P, GW, "Worker"),
            Yes, "p.deck=Worker", "p.exile=Grave Warden 6/1 c0", "p.R0=Dawn Harvester 9/2 c10"),
        ["Cursed Monument: every enemy support -2"] = Fires("Cursed Monument", b => TwoAhead(b).Support(O, 2, "Siege"), Yes, "o.S0=Worker 3", "o.S2=Siege 3"),
        ["Cursed Monument against a side without supports changes nothing"] = Fires("Cursed Monument", b => b.Reaper(O, 0, GW).Reaper(O, 2, GW), Yes),
        ["The other side's relic fires for that side"] = PowerCase.Step(b => b.Relic(O, "Divine Intervention").Reaper(P, 0, GW).Reaper(P, 1, GW),
            b => b.Relics.CheckAndApplyRelicPower(O), Yes, "o.life=22"),
    };

    private protected override IReadOnlyDictionary<string, PowerCase> Table => Cases;

    /// <summary>
    /// Read by name from EachCase; it must list the keys of the dictionary that Table returns.
    /// </summary>
    public static TheoryData<string> Names() => NamesOf(Cases);
}
