/*
 * Tests what reapers do when they are played, when AngelsCalling resolves, and when they die. Rows
 * in the static Cases hold only lambdas, so building the table touches no board; Join and Dies
 * cover the common plays and deaths, and PowerCase.Step takes the remaining shapes. Names hands
 * the row names to the inherited EachCase, which finds the row through Table and calls Check.
 * Check arranges a new MatchBoard, runs the step and compares the states before and after, so rows
 * share no board and can run in any order.
 */
using static Vyr.Tests.Match.Powers.MatchBoard;

namespace Vyr.Tests.Match.Powers;

/// <summary>
/// A reaper is written as Health/Attack and then Crit, so "Dawn Harvester 5/2 c10" has 5 Health, 2
/// Attack and 10 Crit; "-" is an empty lane. The prefix "p" is side true and "o" side false. Lanes
/// face each other crosswise: 0 faces 2, and 1 faces 1. That is why a Marrow Witch dying on p.R0
/// hurts the reaper on o.R2 and leaves the one on o.R0 alone. Deck lists start with the top card,
/// so a card put under the deck is written last.
/// </summary>
public class ReaperPowerTests : PowerTable
{
    /// <summary>
    /// The expected numbers build on these cards' own stats: Grave Warden 6/1 c0, Dawn Harvester
    /// 5/2 c10 and Cinder Hound 3/3 c10. Changing those stats shifts rows in the relic and support
    /// tables as well. Their groups matter too: Grave Warden counts for TheUndying, Dawn Harvester
    /// for SunnySquad and Cinder Hound for HellPack, so swapping one for another in a row can start
    /// or stop a group bonus.
    /// </summary>
    private const string GW = "Grave Warden", DH = "Dawn Harvester", CH = "Cinder Hound";
    /// <summary>
    /// Check adds "result" only when the step returns a bool, so the plays list Yes while the
    /// sweeps and the AngelsCalling resolve calls do not. An accepted play also raises the count of
    /// plays, which is a change like any other and has to be listed. The row that plays two cards
    /// therefore says "played=2", and its True means both were accepted, because &amp;&amp; skips
    /// the second play if the first is refused.
    /// </summary>
    private const string Played = "played=1", Yes = "result=True";

    /// <summary>Side true plays a reaper onto one of its lanes.</summary>
    private static PowerCase Join(string reaper, int lane, Func<MatchBoard, MatchBoard> arrange, params string[] changes) =>
        PowerCase.Play(P, reaper, b => b.R(P, lane), arrange, toExile: false, changes);

    /// <summary>The reaper lies dead (0 "Health") on the lane and the director's sweep takes it.</summary>
    private static PowerCase Dies(bool side, int lane, string reaper, Func<MatchBoard, MatchBoard> arrange, params string[] changes) =>
        PowerCase.Step(b => arrange(b.Reaper(side, lane, reaper, health: 0)), b => b.Director.CheckAllCardBoards(), changes);

    /// <summary>
    /// Values are totals after the step, not differences: in the trio-after-a-pair row Dawn
    /// Harvester goes from 5 to 6 with the pair and to 8 with the trio. That row uses Step, which
    /// does not follow a played card, so the emptied hand shows up as "p.hand=". Picks index the
    /// candidates with empty lanes left out: own supports on lanes 0 and 2 with Picks(1) give lane
    /// 2. For LuckyStrikes and DarkShot the dying side's reapers come first, then the other side's.
    /// Rows without a candidate script no draw, since Check requires the script to be used up.
    /// </summary>
    private static readonly Dictionary<string, PowerCase> Cases = new()
    {
        ["SunnySquad pair: both +1 Health"] = Join("Grinning Gravedigger", 2, b => b.Reaper(P, 0, DH),
            Yes, Played, "p.R0=Dawn Harvester 6/2 c10", "p.R2=Grinning Gravedigger 5/2 c10"),
        ["SunnySquad trio after a pair: the bonus stacks on the earlier two"] = PowerCase.Step(
            b => b.Reaper(P, 0, DH).Hand(P, "Grinning Gravedigger", "Sunlit Scarecrow").Turn(P),
            b => b.Play(P, "Grinning Gravedigger", b.R(P, 1)) && b.Play(P, "Sunlit Scarecrow", b.R(P, 2)),
            Yes, "played=2", "p.hand=", "p.R0=Dawn Harvester 8/2 c10", "p.R1=Grinning Gravedigger 7/2 c10", "p.R2=Sunlit Scarecrow 7/1 c0"),
        ["HellPack beside one SunnySquad and one HellPack: only the HellPack pair, +1 Attack"] = Join("Brimstone Brute", 2,
            b => b.Reaper(P, 0, DH).Reaper(P, 1, CH), Yes, Played, "p.R1=Cinder Hound 3/4 c10", "p.R2=Brimstone Brute 4/3 c20"),
        ["HellPack trio: +2 Attack each"] = Join("Ashen Howler", 0,
            b => b.Reaper(P, 1, CH).Reaper(P, 2, "Brimstone Brute"),
            Yes, Played, "p.R0=Ashen Howler 4/4 c10", "p.R1=Cinder Hound 3/5 c10", "p.R2=Brimstone Brute 4/4 c20"),
        ["A group the played reaper is not in never fires"] = Join(CH, 2, b => b.Reaper(P, 0, DH).Reaper(P, 1, "Sunlit Scarecrow"),
            Yes, Played, "p.R2=Cinder Hound 3/3 c10"),
        ["DeathlyTribe pair: +30 Crit each"] = Join("Marrow Witch", 1, b => b.Reaper(P, 0, "Bone Rattler"),
            Yes, Played, "p.R0=Bone Rattler 4/2 c55", "p.R1=Marrow Witch 3/3 c50"),
        ["DeathlyTribe trio: +40 Crit each"] = Join("Crypt Stalker", 2, b => b.Reaper(P, 0, "Bone Rattler").Reaper(P, 1, "Marrow Witch"),
            Yes, Played, "p.R0=Bone Rattler 4/2 c65", "p.R1=Marrow Witch 3/3 c60", "p.R2=Crypt Stalker 4/2 c70"),
        ["AngelsCalling pair: a drawn own support +1"] = Join("Choir of Ash", 1,
            b => b.Reaper(P, 0, "Fallen Seraph").Support(P, 0, "Worker").Support(P, 2, "Siege").Picks(1),
            Yes, Played, "p.R1=Choir of Ash 5/1 c10", "p.S2=Siege 6"),
        ["AngelsCalling pair without own supports does nothing more"] = Join("Choir of Ash", 1, b => b.Reaper(P, 0, "Fallen Seraph"),
            Yes, Played, "p.R1=Choir of Ash 5/1 c10"),
        ["TheUndying pair: the Undying in the own exile +2/+2, own Life +1"] = Join("Hollow Revenant", 2,
            b => b.Reaper(P, 0, "Restless Knight").Exile(P, GW, DH),
            Yes, Played, "p.R2=Hollow Revenant 6/2 c0", "p.exile=Grave Warden 8/3 c0, Dawn Harvester 5/2 c10", "p.life=21"),
        ["TheUndying trio: +4/+4"] = Join(GW, 1,
            b => b.Reaper(P, 0, "Restless Knight").Reaper(P, 2, "Hollow Revenant").Exile(P, GW),
            Yes, Played, "p.R1=Grave Warden 6/1 c0", "p.exile=Grave Warden 10/5 c0", "p.life=21"),
        ["CultOfDestiny pair: the enemy hand's first card goes under its deck"] = Join("Doom Prophet", 1,
            b => b.Reaper(P, 0, "Fate Weaver").Hand(O, GW, DH).Deck(O, CH),
            Yes, Played, "p.R1=Doom Prophet 4/3 c10", "o.hand=Dawn Harvester", "o.deck=Cinder Hound,Grave Warden"),
        ["CultOfDestiny against an empty enemy hand does nothing more"] = Join("Doom Prophet", 1, b => b.Reaper(P, 0, "Fate Weaver"),
            Yes, Played, "p.R1=Doom Prophet 4/3 c10"),

        ["AngelsCalling at resolve with two: every own support +1"] = PowerCase.Step(
            b => b.Reaper(P, 0, "Fallen Seraph").Reaper(P, 2, "Pale Herald").Support(P, 0, "Worker").Support(P, 1, "Siege"),
            b => b.Reapers.CheckApplyAngelCallingFaction(P), "p.S0=Worker 6", "p.S1=Siege 6"),
        ["AngelsCalling at resolve with three: every own support +2"] = PowerCase.Step(
            b => b.Reaper(P, 0, "Fallen Seraph").Reaper(P, 1, "Choir of Ash").Reaper(P, 2, "Pale Herald").Support(P, 2, "Worker"),
            b => b.Reapers.CheckApplyAngelCallingFaction(P), "p.S2=Worker 7"),
        ["AngelsCalling at resolve acts for the side it is asked for only"] = PowerCase.Step(
            b => b.Reaper(P, 0, "Fallen Seraph").Reaper(P, 2, "Pale Herald").Support(P, 0, "Worker").Support(O, 0, "Worker"),
            b => b.Reapers.CheckApplyAngelCallingFaction(O)),
        ["AngelsCalling at resolve with one does nothing"] = PowerCase.Step(
            b => b.Reaper(P, 0, "Fallen Seraph").Reaper(P, 2, DH).Support(P, 0, "Worker"),
            b => b.Reapers.CheckApplyAngelCallingFaction(P)),

        ["None: only the exile"] = Dies(P, 1, DH, b => b.Reaper(O, 1, GW), "p.R1=-", "p.exile=Dawn Harvester 0/2 c10"),
        ["Cleave: every enemy reaper -1"] = Dies(P, 1, "Brimstone Brute", b => b.Reaper(O, 0, GW).Reaper(O, 2, DH),
            "p.R1=-", "p.exile=Brimstone Brute 0/2 c20", "o.R0=Grave Warden 5/1 c0", "o.R2=Dawn Harvester 4/2 c10"),
        ["Cleave of the other side hits this side's reapers"] = Dies(O, 0, "Brimstone Brute", b => b.Reaper(P, 1, GW),
            "o.R0=-", "o.exile=Brimstone Brute 0/2 c20", "p.R1=Grave Warden 5/1 c0"),
        ["Cleave can kill, and the sweep takes that reaper with its own ability"] = Dies(P, 0, "Brimstone Brute", b => b.Reaper(O, 1, "Sunlit Scarecrow", health: 1),
            "p.R0=-", "p.exile=Brimstone Brute 0/2 c20", "o.R1=-", "o.exile=Sunlit Scarecrow 0/1 c0", "o.life=21"),
        ["Return: a 1/1 token takes the lane"] = Dies(P, 1, "Restless Knight", b => b, "p.R1=Token 1/1", "p.exile=Restless Knight 0/2 c10"),
        ["Return fills the lane before Ghoulish Simulacra looks at it"] = Dies(P, 1, "Restless Knight", b => b.Support(P, 0, "Ghoulish Simulacra"),
            "p.R1=Token 1/1", "p.exile=Restless Knight 0/2 c10"),
        ["Siege: every enemy support -1"] = Dies(P, 2, "Ashen Howler", b => b.Support(O, 0, "Worker").Support(P, 0, "Worker"),
            "p.R2=-", "p.exile=Ashen Howler 0/2 c10", "o.S0=Worker 4"),
        ["Priest: every own reaper +1"] = Dies(P, 1, "Grinning Gravedigger", b => b.Reaper(P, 0, DH).Reaper(P, 2, GW).Reaper(O, 0, GW),
            "p.R1=-", "p.exile=Grinning Gravedigger 0/2 c10", "p.R0=Dawn Harvester 6/2 c10", "p.R2=Grave Warden 7/1 c0"),
        ["Grenadier: own supports, then enemy supports, -1"] = Dies(P, 0, "Bone Rattler", b => b.Support(P, 0, "Worker").Support(O, 1, "Siege"),
            "p.R0=-", "p.exile=Bone Rattler 0/2 c25", "p.S0=Worker 4", "o.S1=Siege 4"),
        ["RallyBoi: every own reaper +1 Attack"] = Dies(P, 2, "Pale Herald", b => b.Reaper(P, 0, DH).Reaper(O, 0, GW),
            "p.R2=-", "p.exile=Pale Herald 0/2 c0", "p.R0=Dawn Harvester 5/3 c10"),
        ["Burner: the enemy deck's top card is exiled"] = Dies(P, 0, CH, b => b.Deck(O, GW, DH),
            "p.R0=-", "p.exile=Cinder Hound 0/3 c10", "o.deck=Dawn Harvester", "o.exile=Grave Warden 6/1 c0"),
        ["Burner against an empty deck does nothing more"] = Dies(P, 0, CH, b => b, "p.R0=-", "p.exile=Cinder Hound 0/3 c10"),
        ["Hero: own Life +1"] = Dies(P, 0, "Sunlit Scarecrow", b => b, "p.R0=-", "p.exile=Sunlit Scarecrow 0/1 c0", "p.life=21"),
        ["SerialKiller: the facing enemy reaper -2"] = Dies(P, 0, "Marrow Witch", b => b.Reaper(O, 0, GW).Reaper(O, 2, DH),
            "p.R0=-", "p.exile=Marrow Witch 0/3 c20", "o.R2=Dawn Harvester 3/2 c10"),
        ["Reinforced: only the exile"] = Dies(P, 0, "Hollow Revenant", b => b.Reaper(O, 2, GW), "p.R0=-", "p.exile=Hollow Revenant 0/2 c0"),
        ["Rigged: every reaper of both sides -2"] = Dies(P, 1, "Doom Prophet", b => b.Reaper(P, 0, DH).Reaper(O, 1, GW),
            "p.R1=-", "p.exile=Doom Prophet 0/3 c10", "p.R0=Dawn Harvester 3/2 c10", "o.R1=Grave Warden 4/1 c0"),
        ["GiveAndGo: own reapers -1, own Life +2"] = Dies(P, 1, "Choir of Ash", b => b.Reaper(P, 0, DH),
            "p.R1=-", "p.exile=Choir of Ash 0/1 c10", "p.R0=Dawn Harvester 4/2 c10", "p.life=22"),
        ["LuckyStrikes: a roll above 0.5 gives the drawn reaper +2"] = Dies(P, 1, "Crypt Stalker", b => b.Reaper(P, 0, DH).Reaper(O, 2, GW).Picks(1).Rolls(0.51f),
            "p.R1=-", "p.exile=Crypt Stalker 0/2 c30", "o.R2=Grave Warden 8/1 c0"),
        ["LuckyStrikes: a roll of 0.5 costs the drawn reaper 2"] = Dies(P, 1, "Crypt Stalker", b => b.Reaper(P, 0, DH).Reaper(O, 2, GW).Picks(0).Rolls(0.5f),
            "p.R1=-", "p.exile=Crypt Stalker 0/2 c30", "p.R0=Dawn Harvester 3/2 c10"),
        ["LuckyStrikes as the last reaper on the board does nothing"] = Dies(P, 1, "Crypt Stalker", b => b, "p.R1=-", "p.exile=Crypt Stalker 0/2 c30"),
        ["DarkShot: a roll above 0.5 gives the drawn reaper +2 Attack"] = Dies(O, 0, "Fate Weaver", b => b.Reaper(O, 1, DH).Reaper(P, 2, GW).Picks(1).Rolls(0.75f),
            "o.R0=-", "o.exile=Fate Weaver 0/2 c20", "p.R2=Grave Warden 6/3 c0"),
        ["DarkShot: a roll of 0.5 costs the drawn reaper 2 Attack"] = Dies(O, 0, "Fate Weaver", b => b.Reaper(O, 1, DH).Picks(0).Rolls(0.5f),
            "o.R0=-", "o.exile=Fate Weaver 0/2 c20", "o.R1=Dawn Harvester 5/0 c10"),
        ["DarkShot as the last reaper on the board does nothing"] = Dies(O, 0, "Fate Weaver", b => b, "o.R0=-", "o.exile=Fate Weaver 0/2 c20"),
        ["Martyrdom: enemy Life -1"] = Dies(P, 2, "Fallen Seraph", b => b, "p.R2=-", "p.exile=Fallen Seraph 0/2 c10", "o.life=19"),
    };

    /// <summary>
    /// Connects the inherited theory to this class's rows. xUnit makes a new instance of the class
    /// for each test, but the dictionary is static and built once. It has to be the same dictionary
    /// that Names reads, or EachCase would look up a name that is not there.
    /// </summary>
    private protected override IReadOnlyDictionary<string, PowerCase> Table => Cases;

    /// <summary>
    /// PowerTable finds this method through the string "Names", so it must stay public, static and
    /// so named; the compiler will not notice a rename. The rows travel as plain strings because a
    /// PowerCase holds delegates, which a test runner cannot write out as a row's label. Keep the
    /// names unique: the initializer of Cases assigns by key, so a repeated name silently replaces
    /// the earlier row and one test disappears.
    /// </summary>
    public static TheoryData<string> Names() => NamesOf(Cases);
}
