/*
 * Tests supports in the ways they act: when they resolve, as a standing effect on plays and on the
 * Play phase, when a card dies in the director's sweep, when Life falls, and in battle. All but
 * the last are rows of Cases, run by name through the inherited EachCase and PowerCase.Check, with
 * Resolves building the rows for a single support's resolve step. The battle case is a separate
 * theory at the end, because a battle lane is a routine that needs app time to play out, and it
 * makes its own comparison of the states before and after.
 */
using static Vyr.Tests.Match.Powers.MatchBoard;

namespace Vyr.Tests.Match.Powers;

/// <summary>
/// Supports and bosses are written with their Health only, such as "Worker 5", and a boss can stand
/// on a reaper lane or a support lane. Facing lanes run crosswise, so a support on lane 0 acts on
/// the other side's lane 2.
/// </summary>
public class SupportPowerTests : PowerTable
{
    /// <summary>
    /// Their unchanged stats, 6/1 c0, 5/2 c10 and 3/3 c10, are the starting point of the sums
    /// below.
    /// </summary>
    private const string GW = "Grave Warden", DH = "Dawn Harvester", CH = "Cinder Hound";
    /// <summary>
    /// The play rows show what counts as a play: a refused one lists only No and leaves the count
    /// alone, while a discard to the deck is accepted and counted. Paralysis raises the same count
    /// without a card being played, so its row lists Played with no result.
    /// </summary>
    private const string Played = "played=1", Yes = "result=True", No = "result=False";

    /// <summary>The support on the side's lane resolves, facing whatever boss the other side has on its lanes.</summary>
    private static PowerCase Resolves(bool side, int lane, string support, Func<MatchBoard, MatchBoard> arrange, params string[] changes) =>
        PowerCase.Step(b => arrange(b.Support(side, lane, support)),
            b => b.Supports.ResolveForSupport(b.S(side, lane), b.Zones.GetBossZone(!side)), changes);

    /// <summary>
    /// Some rows hang on order or on the kind of call. The sweep takes supports from lane 0
    /// upwards, and Burn It Down counts while it still lies there, itself included: with a dying
    /// Worker on lane 0 and Burn It Down on lane 2 two cards are exiled, but with the lanes swapped
    /// only one. Writhing Flesh counts falls, not points: -2 at once exiles one card, -1 twice
    /// exiles two. UpdatePlayerLife adds its number when the flag is false and sets Life to it when
    /// true, so (20, true) changes nothing. The Gamble's Picks(2, 1) mean +3 Attack, 2 to 5, and
    /// -2, 3 to 1.
    /// </summary>
    private static readonly Dictionary<string, PowerCase> Cases = new()
    {
        ["Vile Monument exiles the own deck's top card"] = Resolves(P, 0, "Vile Monument", b => b.Deck(P, DH, GW),
            "p.deck=Grave Warden", "p.exile=Dawn Harvester 5/2 c10"),
        ["Vile Monument after the exile went back into the deck also gives Life +3"] = Resolves(P, 0, "Vile Monument", b => b.Deck(P, DH).EnterExile(P),
            "p.deck=", "p.exile=Dawn Harvester 5/2 c10", "p.life=23"),
        ["Vile Monument with an empty deck exiles nothing but still gives the Life"] = Resolves(P, 0, "Vile Monument", b => b.EnterExile(P), "p.life=23"),
        ["Piercing Scythe: facing reaper and facing support -1"] = Resolves(P, 0, "Piercing Scythe", b => b.Reaper(O, 2, GW).Support(O, 2, "Worker").Reaper(O, 0, DH),
            "o.R2=Grave Warden 5/1 c0", "o.S2=Worker 4"),
        ["Piercing Scythe hits only the enemy boss when there is one"] = Resolves(P, 0, "Piercing Scythe", b => b.Reaper(O, 2, GW).Support(O, 1, "Cerberus"),
            "o.S1=Cerberus 7"),
        ["Burn It Down: own lane reaper +3"] = Resolves(P, 1, "Burn It Down", b => b.Reaper(P, 1, DH).Reaper(P, 0, GW), "p.R1=Dawn Harvester 8/2 c10"),
        ["The Mist: facing reaper -1 Attack"] = Resolves(O, 1, "The Mist", b => b.Reaper(P, 1, CH), "p.R1=Cinder Hound 3/2 c10"),
        ["The Mist hits the enemy boss instead"] = Resolves(O, 1, "The Mist", b => b.Reaper(P, 1, CH).Reaper(P, 0, "Trash Panda"), "p.R0=Trash Panda 5"),
        ["Collective Spirit: every own reaper +2"] = Resolves(P, 2, "Collective Spirit", b => b.Reaper(P, 0, DH).Reaper(P, 2, GW).Reaper(O, 0, GW),
            "p.R0=Dawn Harvester 7/2 c10", "p.R2=Grave Warden 8/1 c0"),
        ["Two's Trouble: a drawn own reaper +2"] = Resolves(P, 0, "Two's Trouble", b => b.Reaper(P, 0, DH).Reaper(P, 2, GW).Picks(1), "p.R2=Grave Warden 8/1 c0"),
        ["Two's Trouble with no own reaper heals the side by 2"] = Resolves(P, 0, "Two's Trouble", b => b.Reaper(O, 0, GW), "p.life=22"),
        ["Life Leech: enemy Life -1"] = Resolves(P, 0, "Life Leech", b => b, "o.life=19"),
        ["Spectral Armaments: own lane reaper +1/+1"] = Resolves(P, 2, "Spectral Armaments", b => b.Reaper(P, 2, CH), "p.R2=Cinder Hound 4/4 c10"),
        ["The Gamble: own lane reaper +1 to 3 Attack, facing reaper -3 to -1 Attack"] = Resolves(P, 0, "The Gamble", b => b.Reaper(P, 0, DH).Reaper(O, 2, CH).Picks(2, 1),
            "p.R0=Dawn Harvester 5/5 c10", "o.R2=Cinder Hound 3/1 c10"),
        ["The Gamble draws for an empty own lane too, then hits the enemy boss"] = Resolves(P, 0, "The Gamble", b => b.Reaper(O, 2, CH).Support(O, 0, "Bill the Pull").Picks(0),
            "o.S0=Bill the Pull 5"),
        ["Worker: own Life +1"] = Resolves(P, 0, "Worker", b => b, "p.life=21"),
        ["Sacrifice: the lane reaper and the first reaper of the deck change places"] = Resolves(P, 2, "Sacrifice", b => b.Reaper(P, 2, CH, health: 1).Deck(P, "Worker", DH, GW),
            "p.R2=Dawn Harvester 5/2 c10", "p.deck=Worker,Grave Warden,Cinder Hound"),
        ["Sacrifice without a lane reaper does nothing"] = Resolves(P, 2, "Sacrifice", b => b.Reaper(P, 1, CH).Deck(P, DH)),
        ["Sacrifice without a reaper in the deck does nothing"] = Resolves(P, 2, "Sacrifice", b => b.Reaper(P, 2, CH).Deck(P, "Worker", "Bolster")),
        ["Punishment: enemy Life minus its supports"] = Resolves(P, 0, "Punishment", b => b.Support(O, 0, "Worker").Support(O, 2, "Siege"), "o.life=18"),
        ["Punishment against a side without supports changes nothing"] = Resolves(P, 0, "Punishment", b => b.Reaper(O, 0, GW)),
        ["A passive support does nothing when it resolves"] = Resolves(P, 1, "Siege", b => b.Reaper(P, 1, DH).Reaper(O, 1, GW)),
        ["False Tombstone has no power"] = Resolves(P, 1, "False Tombstone", b => b.Reaper(P, 1, DH).Reaper(O, 1, GW)),

        ["Siege refuses the other side's support plays"] = PowerCase.Play(O, "Worker", b => b.S(O, 0), b => b.Support(P, 2, "Siege"), false, No),
        ["Siege still lets the other side discard a support to its deck"] = PowerCase.Play(O, "Worker", b => b.Zones.GetDeckZone(O), b => b.Support(P, 2, "Siege"), false,
            Yes, Played, "o.deck=Worker"),
        ["Siege on both sides: neither side plays supports"] = PowerCase.Play(P, "Worker", b => b.S(P, 0), b => b.Support(P, 2, "Siege").Support(O, 1, "Siege"), false, No),
        ["Siege does not stop other cards"] = PowerCase.Play(O, DH, b => b.R(O, 0), b => b.Support(P, 2, "Siege"), false, Yes, Played, "o.R0=Dawn Harvester 5/2 c10"),
        ["Drawback costs the other side 1 Life for each support it plays"] = PowerCase.Play(P, "Worker", b => b.S(P, 1), b => b.Support(O, 0, "Drawback"), false,
            Yes, Played, "p.S1=Worker 5", "p.life=19"),
        ["Drawback does not charge its own side"] = PowerCase.Play(P, "Worker", b => b.S(P, 1), b => b.Support(P, 0, "Drawback"), false, Yes, Played, "p.S1=Worker 5"),
        ["Paralysis: the other side's Play phase starts with one play counted"] = PowerCase.Step(
            b => b.Support(O, 1, "Paralysis").Hand(P, DH), b => { b.Director.m_IsPlayerTurn = P; b.Director.PlayingPhase(); }, Played),
        ["Paralysis does not slow its own side"] = PowerCase.Step(
            b => b.Support(P, 1, "Paralysis").Hand(P, DH), b => { b.Director.m_IsPlayerTurn = P; b.Director.PlayingPhase(); }),
        ["Trojan Horse is seen on its own lane"] = PowerCase.Step(b => b.Support(P, 2, "Trojan Horse"), b => b.Supports.CheckTrojanHorse(b.S(P, 2)), Yes),
        ["Trojan Horse is not seen on another lane"] = PowerCase.Step(b => b.Support(P, 2, "Trojan Horse").Support(P, 1, "Worker"), b => b.Supports.CheckTrojanHorse(b.S(P, 1)), No),
        ["Ghoulish Simulacra puts a 3/3 token on a lane a dead reaper left empty"] = PowerCase.Step(
            b => b.Support(P, 2, "Ghoulish Simulacra").Reaper(P, 0, DH, health: 0), b => b.Director.CheckAllCardBoards(),
            "p.R0=Token 3/3", "p.exile=Dawn Harvester 0/2 c10"),
        ["Ghoulish Simulacra acts for its own side only"] = PowerCase.Step(
            b => b.Support(P, 2, "Ghoulish Simulacra").Reaper(O, 0, DH, health: 0), b => b.Director.CheckAllCardBoards(),
            "o.R0=-", "o.exile=Dawn Harvester 0/2 c10"),
        ["Burn It Down: any own support dying exiles the enemy deck's top card"] = PowerCase.Step(
            b => b.Support(P, 0, "Burn It Down").Support(P, 1, "Worker", health: 0).Deck(O, GW, DH), b => b.Director.CheckAllCardBoards(),
            "p.S1=-", "p.exile=Worker 0", "o.deck=Dawn Harvester", "o.exile=Grave Warden 6/1 c0"),
        ["Burn It Down: two supports dying in one sweep exile two cards, a dying Burn It Down counting itself"] = PowerCase.Step(
            b => b.Support(P, 0, "Worker", health: 0).Support(P, 2, "Burn It Down", health: 0).Deck(O, GW, DH, CH), b => b.Director.CheckAllCardBoards(),
            "p.S0=-", "p.S2=-", "p.exile=Worker 0, Burn It Down 0", "o.deck=Cinder Hound", "o.exile=Grave Warden 6/1 c0, Dawn Harvester 5/2 c10"),
        ["Burn It Down swept ahead of another dying support no longer counts for it"] = PowerCase.Step(
            b => b.Support(P, 0, "Burn It Down", health: 0).Support(P, 2, "Worker", health: 0).Deck(O, GW, DH), b => b.Director.CheckAllCardBoards(),
            "p.S0=-", "p.S2=-", "p.exile=Burn It Down 0, Worker 0", "o.deck=Dawn Harvester", "o.exile=Grave Warden 6/1 c0"),
        ["Burn It Down against an empty deck still counts as held"] = PowerCase.Step(
            b => b.Support(O, 0, "Burn It Down", health: 0), b => b.Supports.CheckAndApplyBurnItDown(b.S(O, 0)), Yes),
        ["Writhing Flesh: a fall of its side's Life exiles the enemy deck's top card"] = PowerCase.Step(
            b => b.Support(P, 1, "Writhing Flesh").Deck(O, GW, DH), b => b.Zones.GetAvatar(P).UpdatePlayerLife(-2, false),
            "p.life=18", "o.deck=Dawn Harvester", "o.exile=Grave Warden 6/1 c0"),
        ["Writhing Flesh acts on every fall"] = PowerCase.Step(
            b => b.Support(P, 1, "Writhing Flesh").Deck(O, GW, DH), b => { b.Zones.GetAvatar(P).UpdatePlayerLife(-1, false); b.Zones.GetAvatar(P).UpdatePlayerLife(-1, false); },
            "p.life=18", "o.deck=", "o.exile=Grave Warden 6/1 c0, Dawn Harvester 5/2 c10"),
        ["Writhing Flesh ignores a gain"] = PowerCase.Step(
            b => b.Support(P, 1, "Writhing Flesh").Deck(O, GW), b => b.Zones.GetAvatar(P).UpdatePlayerLife(3, false), "p.life=23"),
        ["Writhing Flesh ignores an unchanged Life"] = PowerCase.Step(
            b => b.Support(P, 1, "Writhing Flesh").Deck(O, GW), b => b.Zones.GetAvatar(P).UpdatePlayerLife(20, true)),
        ["Writhing Flesh ignores the other side's fall"] = PowerCase.Step(
            b => b.Support(P, 1, "Writhing Flesh").Deck(P, GW).Deck(O, GW), b => b.Zones.GetAvatar(O).UpdatePlayerLife(-1, false), "o.life=19"),
        ["Writhing Flesh against an empty deck moves nothing"] = PowerCase.Step(
            b => b.Support(P, 1, "Writhing Flesh"), b => b.Supports.CheckAndApplyWrithingFlesh(P), No),
    };

    /// <summary>
    /// Must return the dictionary that Names lists, since EachCase looks up each of those names
    /// here.
    /// </summary>
    private protected override IReadOnlyDictionary<string, PowerCase> Table => Cases;

    /// <summary>
    /// EachCase reaches this through a string, so a rename compiles but leaves the rows unfound.
    /// Two cases with one name would leave only the later one in the list.
    /// </summary>
    public static TheoryData<string> Names() => NamesOf(Cases);

    /// <summary>
    /// With Trojan Horse behind it, the attacking reaper goes past the Grave Warden on the facing
    /// lane. The hit lands on the support there if one stands, taking Worker from 5 to 4, and
    /// otherwise on the side's Life, from 20 to 19. Each row names the single change allowed, so it
    /// also checks that neither reaper loses anything.
    /// </summary>
    [Theory]
    [InlineData(true, "o.S2=Worker 4")]
    [InlineData(false, "o.life=19")]
    public void ATrojanHorseReaperPassesTheFacingReaperInBattle(bool facingSupport, string change)
    {
        // Lane 0 of side true faces lane 2 of the other side, so the Grave Warden stands directly
        // in the Cinder Hound's way; on another lane it would prove nothing.
        var b = new MatchBoard().Reaper(P, 0, CH).Support(P, 0, "Trojan Horse").Reaper(O, 2, GW).Turn(P);
        // The return value can be dropped because the arranging methods change the board itself
        // and return it only for chaining.
        if (facingSupport) b.Support(O, 2, "Worker");
        // Taken after the board is complete and before the routine starts, so the comparison shows
        // the battle alone.
        var before = b.State();
        var director = b.Director;
        // The attacking side's avatar, reaper and support come first, then the same three for the
        // defender. The lane numbers have to be a facing pair, here 0 and 2, and the attacker is
        // the side given to Turn above.
        var lane = director.ProcessBattleLane(b.Zones.GetAvatar(P), b.R(P, 0), b.S(P, 0), b.Zones.GetAvatar(O), b.R(O, 2), b.S(O, 2));
        // The routine is started inside the app's Enter scope, which closes again before time is
        // run on.
        using (b.App.Enter()) director.StartRoutine(lane);
        // Starting the routine does not finish it; the hit arrives as app time passes. A change
        // that came later than these 1.5 seconds would be missed, so slower battle timing needs a
        // longer run here.
        b.App.RunFor(1.5);
        var after = b.State();
        // The whole list of changes must equal the one expected entry, so a second change fails
        // the test just as a missing one does. Unlike Check, this reads the earlier state by
        // indexer, so a key that appears only after the battle would throw instead of counting as
        // a change.
        Assert.Equal(new[] { change }, after.Where(kv => before[kv.Key] != kv.Value).Select(kv => kv.Key + "=" + kv.Value));
    }
}
