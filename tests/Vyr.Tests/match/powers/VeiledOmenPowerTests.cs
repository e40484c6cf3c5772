using static Vyr.Tests.Match.Powers.MatchBoard;

namespace Vyr.Tests.Match.Powers;

public class VeiledOmenPowerTests : PowerTable
{
    private const string GW = "Grave Warden", DH = "Dawn Harvester";
    private const string Yes = "result=True", No = "result=False";

    /// <summary>The veiled omen that side true placed fires as side false's turn starts; the director exiles it afterwards.</summary>
    private static PowerCase Fires(string veiled, Func<MatchBoard, MatchBoard> arrange, params string[] changes) =>
        PowerCase.Step(b => arrange(b.Veiled(P, veiled)), b => b.VeiledOmens.CheckAndApplyVeiledOmenCard(P), changes);

    private static readonly Dictionary<string, PowerCase> Cases = new()
    {
        ["Banishment exiles the first card of the enemy hand"] = Fires("Banishment", b => b.Hand(O, DH, GW), Yes, "o.hand=Grave Warden", "o.exile=Dawn Harvester 5/2 c10"),
        ["Banishment against an empty hand does nothing"] = Fires("Banishment", b => b, Yes),
        ["Cloud of Death: every enemy reaper -3"] = Fires("Cloud of Death", b => b.Reaper(O, 0, GW).Reaper(O, 2, DH).Reaper(P, 0, GW),
            Yes, "o.R0=Grave Warden 3/1 c0", "o.R2=Dawn Harvester 2/2 c10"),
        ["Decay: every enemy support -1, enemy Life -1"] = Fires("Decay", b => b.Support(O, 1, "Worker"), Yes, "o.S1=Worker 4", "o.life=19"),
        ["Decay lowers the enemy Life without supports too"] = Fires("Decay", b => b, Yes, "o.life=19"),
        ["Defiled Grave: enemy Life -2"] = Fires("Defiled Grave", b => b, Yes, "o.life=18"),
        ["Direct Hit: every enemy support -3"] = Fires("Direct Hit", b => b.Support(O, 0, "Worker").Support(O, 2, "Siege"), Yes, "o.S0=Worker 2", "o.S2=Siege 2"),
        ["Fountain of Youth: every own reaper +3"] = Fires("Fountain of Youth", b => b.Reaper(P, 1, GW).Reaper(O, 1, GW), Yes, "p.R1=Grave Warden 9/1 c0"),
        ["Sacred Ground: own Life +3"] = Fires("Sacred Ground", b => b, Yes, "p.life=23"),
        ["Shallow Grave: the own deck's top card goes to the hand"] = Fires("Shallow Grave", b => b.Deck(P, DH, GW), Yes, "p.deck=Grave Warden", "p.hand=Dawn Harvester"),
        ["Shallow Grave with an empty deck does nothing"] = Fires("Shallow Grave", b => b, Yes),
        ["Spectral Shield: a drawn own reaper +6"] = Fires("Spectral Shield", b => b.Reaper(P, 0, GW).Reaper(P, 2, DH).Picks(1), Yes, "p.R2=Dawn Harvester 11/2 c10"),
        ["Spectral Shield without own reapers does nothing"] = Fires("Spectral Shield", b => b.Reaper(O, 0, GW), Yes),
        ["The Assassin: a drawn enemy reaper -8, left dead on its lane until the next sweep"] = Fires("The Assassin",
            b => b.Reaper(O, 0, GW).Reaper(O, 1, DH).Picks(0), Yes, "o.R0=Grave Warden 0/1 c0"),
        ["The Assassin without enemy reapers does nothing"] = Fires("The Assassin", b => b, Yes),
        ["The Ghoul: a 2/2 token on a drawn empty own lane, a closed one too"] = Fires("The Ghoul",
            b => b.Reaper(P, 1, GW).Closed(P, 0).Picks(0), Yes, "p.R0=Token 2/2"),
        ["The Ghoul with every own lane taken does nothing"] = Fires("The Ghoul", b => b.Reaper(P, 0, GW).Reaper(P, 1, GW).Reaper(P, 2, DH), Yes),
        ["Turn Back Time: every own support +1, own Life +1"] = Fires("Turn Back Time", b => b.Support(P, 0, "Worker"), Yes, "p.S0=Worker 6", "p.life=21"),
        ["Unnatural Life: a drawn own support +3"] = Fires("Unnatural Life", b => b.Support(P, 0, "Worker").Support(P, 1, "Siege").Picks(1), Yes, "p.S1=Siege 8"),
        ["Unnatural Life without own supports does nothing"] = Fires("Unnatural Life", b => b, Yes),
        ["The other side's veiled omen acts on this side"] = PowerCase.Step(b => b.Veiled(O, "Defiled Grave"), b => b.VeiledOmens.CheckAndApplyVeiledOmenCard(O), Yes, "p.life=18"),
        ["An empty veiled omen place does nothing"] = PowerCase.Step(b => b.Veiled(O, "Defiled Grave"), b => b.VeiledOmens.CheckAndApplyVeiledOmenCard(P), No),
        ["A card without a veiled omen power does nothing"] = PowerCase.Step(b => b.Veiled(P, "Worker"), b => b.VeiledOmens.CheckAndApplyVeiledOmenCard(P), No),
    };

    private protected override IReadOnlyDictionary<string, PowerCase> Table => Cases;

    public static TheoryData<string> Names() => NamesOf(Cases);
}
