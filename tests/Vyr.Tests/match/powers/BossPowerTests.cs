/*
 * Checks what a boss does when its own side plays a card, and when it leaves the play alone. A
 * case lays cards on a MatchBoard, scripts the random draws, picks a target and lists the keys
 * expected to change, written as MatchBoard.State writes them. Over adds the boss on the player's
 * support lane 1 and expects the played card in the exile; cases with another boss place, no boss
 * or a bare controller call use PowerCase directly. Table hands the cases to PowerTable, and Names
 * supplies their keys as theory data.
 */
using Vyr.Match;
using static Vyr.Tests.Match.Powers.MatchBoard;

namespace Vyr.Tests.Match.Powers;

/// <summary>
/// Expected values rest on a few board rules. Life starts at 20, so "p.life=23" means +3. Lanes
/// face each other mirrored: lane 0 faces lane 2 and lane 1 faces lane 1, which is why Cyclops over
/// a card on S(P, 0) hits "o.R2". A destroyed card reaches the exile with Health 0, while a card
/// exiled from a hand or deck keeps its Health. The played card itself is not listed under
/// "p.exile", even where the boss sends it there.
/// </summary>
public class BossPowerTests : PowerTable
{
    /// <summary>
    /// Starting stats, as health/attack and crit, that the expected numbers are worked from: Grave
    /// Warden 6/1 c0, Dawn Harvester 5/2 c10, Hollow Revenant 6/2 c0. The expected strings spell
    /// the names out, so changing a constant here does not change them.
    /// </summary>
    private const string GW = "Grave Warden", DH = "Dawn Harvester", HR = "Hollow Revenant";
    /// <summary>
    /// A play taken over by a boss still succeeds and counts as one card, even when the power finds
    /// nothing to act on, so those cases list just these two. The CheckAffliction steps play no
    /// card and therefore list only the result.
    /// </summary>
    private const string Played = "played=1", Yes = "result=True";

    /// <summary>The side true plays a card while its boss lies on its middle support lane; the boss takes it to the exile.</summary>
    private static PowerCase Over(string boss, string card, Func<MatchBoard, VyrZoneInstance> target, Func<MatchBoard, MatchBoard> arrange, params string[] changes) =>
        PowerCase.Play(P, card, target, b => arrange(b.Support(P, 1, boss)), toExile: true, changes);

    /// <summary>
    /// Picks are indices into the candidates, not lane numbers: with enemy reapers on lanes 0 and
    /// 2, Picks(1) makes Cyclops destroy the one on lane 2. Trash Panda compares Health, not
    /// attack: against 6, 5 and 12 it hits lane 2 and leaves 12 - 10 = 2, while three equal sixes
    /// lose the first. Worker has 5 Health, so the Cerberus case raises it to 10 to survive the 8.
    /// Cyclops starts at 9 and reaches only 10 over a support, because the Siege laid with Health 0
    /// is destroyed but not counted.
    /// </summary>
    private static readonly Dictionary<string, PowerCase> Cases = new()
    {
        ["Cerberus over a reaper: each enemy lane's reaper, else its support, -2"] = Over("Cerberus", DH, b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Support(O, 1, "Worker"), Yes, Played, "o.R0=Grave Warden 4/1 c0", "o.S1=Worker 3"),
        ["Cerberus over a support: a drawn lane takes 8, on its support when the reaper lane is empty"] = Over("Cerberus", "Worker", b => b.S(P, 0),
            b => b.Reaper(O, 0, GW).Support(O, 1, "Worker", health: 10).Picks(1), Yes, Played, "o.S1=Worker 2"),
        ["Cerberus over anything else: the enemy middle pair and the enemy -1"] = Over("Cerberus", "Bolster", b => b.R(P, 0),
            b => b.Reaper(O, 1, GW).Support(O, 1, "Worker"), Yes, Played, "o.R1=Grave Warden 5/1 c0", "o.S1=Worker 4", "o.life=19"),

        ["Trash Panda over a reaper: a roll of 0.5 gives own Life +3"] = Over("Trash Panda", DH, b => b.R(P, 0),
            b => b.Rolls(0.5f), Yes, Played, "p.life=23"),
        ["Trash Panda over a reaper: a roll below 0.5 costs the enemy 3"] = Over("Trash Panda", DH, b => b.R(P, 0),
            b => b.Rolls(0.49f), Yes, Played, "o.life=17"),
        ["Trash Panda over a support destroys a drawn enemy reaper or support"] = Over("Trash Panda", "Worker", b => b.S(P, 0),
            b => b.Reaper(O, 0, GW).Support(O, 2, "Worker").Picks(0), Yes, Played, "o.R0=-", "o.exile=Grave Warden 0/1 c0"),
        ["Trash Panda over a support against empty enemy lanes does nothing"] = Over("Trash Panda", "Worker", b => b.S(P, 0), b => b, Yes, Played),
        ["Trash Panda over anything else hits the first of equally strong enemy reapers for 10"] = Over("Trash Panda", "Bolster", b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Reaper(O, 1, GW).Reaper(O, 2, GW), Yes, Played, "o.R0=-", "o.exile=Grave Warden 0/1 c0"),
        ["Trash Panda over anything else hits a later lane only when it is strictly stronger"] = Over("Trash Panda", "Bolster", b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Reaper(O, 1, DH).Reaper(O, 2, HR, health: 12), Yes, Played, "o.R2=Hollow Revenant 2/2 c0"),

        ["Bill the Pull over a reaper exiles a drawn enemy hand card"] = Over("Bill the Pull", DH, b => b.R(P, 0),
            b => b.Hand(O, GW, "Worker", HR).Picks(2), Yes, Played, "o.hand=Grave Warden,Worker", "o.exile=Hollow Revenant 6/2 c0"),
        ["Bill the Pull over a reaper against an empty hand does nothing"] = Over("Bill the Pull", DH, b => b.R(P, 0), b => b, Yes, Played),
        ["Bill the Pull over a support costs the enemy 1"] = Over("Bill the Pull", "Worker", b => b.S(P, 0), b => b, Yes, Played, "o.life=19"),
        ["Bill the Pull over anything else moves the enemy deck's top card to its hand, own Life +2"] = Over("Bill the Pull", "Handy Man", b => b.Zones.GetRelicZone(P),
            b => b.Deck(O, GW, DH), Yes, Played, "o.deck=Dawn Harvester", "o.hand=Grave Warden", "p.life=22"),
        ["Bill the Pull over anything else against an empty deck does nothing"] = Over("Bill the Pull", "Bolster", b => b.R(P, 0), b => b, Yes, Played),

        ["Cyclops over a reaper destroys a drawn enemy reaper and gains 2"] = Over("Cyclops", DH, b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Reaper(O, 2, DH).Picks(1), Yes, Played, "o.R2=-", "o.exile=Dawn Harvester 0/2 c10", "p.S1=Cyclops 11"),
        ["Cyclops over a reaper with no enemy reaper only gains 2"] = Over("Cyclops", DH, b => b.R(P, 0), b => b.Support(O, 0, "Worker"), Yes, Played, "p.S1=Cyclops 11"),
        ["Cyclops over a support destroys every enemy support and gains one for each living one"] = Over("Cyclops", "Worker", b => b.S(P, 0),
            b => b.Support(O, 0, "Worker").Support(O, 1, "Siege", health: 0), Yes, Played, "o.S0=-", "o.S1=-", "o.exile=Worker 0, Siege 0", "p.S1=Cyclops 10"),
        ["Cyclops over anything else on a lane hits the facing reaper"] = Over("Cyclops", "Bolster", b => b.S(P, 0),
            b => b.Reaper(O, 2, DH).Support(O, 2, "Worker"), Yes, Played, "o.R2=Dawn Harvester 4/2 c10"),
        ["Cyclops over anything else hits the facing support when the reaper lane is empty"] = Over("Cyclops", "Bolster", b => b.R(P, 1),
            b => b.Support(O, 1, "Worker"), Yes, Played, "o.S1=Worker 4"),
        ["Cyclops over a veiled omen, off the lanes, hits the enemy lane 0 pair"] = Over("Cyclops", "Decay", b => b.Zones.GetVOZone(P),
            b => b.Reaper(O, 0, GW).Reaper(O, 2, DH), Yes, Played, "o.R0=Grave Warden 5/1 c0"),
        ["Cyclops over a relic with the enemy lane 0 pair empty hits the enemy"] = Over("Cyclops", "Handy Man", b => b.Zones.GetRelicZone(P),
            b => b.Reaper(O, 2, DH), Yes, Played, "o.life=19"),

        ["Affliction over a reaper exiles two own deck cards and destroys a drawn enemy reaper"] = Over("Affliction", DH, b => b.R(P, 0),
            b => b.Deck(P, GW, HR, "Worker").Reaper(O, 1, GW).Picks(0),
            Yes, Played, "p.deck=Worker", "p.exile=Grave Warden 6/1 c0, Hollow Revenant 6/2 c0", "o.R1=-", "o.exile=Grave Warden 0/1 c0"),
        ["Affliction over a reaper with a short deck and no enemy reaper exiles what there is"] = Over("Affliction", DH, b => b.R(P, 0),
            b => b.Deck(P, GW), Yes, Played, "p.deck=", "p.exile=Grave Warden 6/1 c0"),
        ["Affliction over a support does nothing, and the support is lost"] = Over("Affliction", "Worker", b => b.S(P, 0), b => b.Support(O, 0, "Worker"), Yes, Played),
        ["Affliction over anything else: own Life +1, enemy Life -1"] = Over("Affliction", "Bolster", b => b.R(P, 0), b => b, Yes, Played, "p.life=21", "o.life=19"),

        ["A boss on a reaper lane takes plays over too"] = PowerCase.Play(P, "Worker", b => b.S(P, 0), b => b.Reaper(P, 2, "Bill the Pull"), true, Yes, Played, "o.life=19"),
        ["A boss on a support lane wins over one on a reaper lane"] = PowerCase.Play(P, "Worker", b => b.S(P, 0),
            b => b.Reaper(P, 0, "Cerberus").Support(P, 2, "Bill the Pull"), true, Yes, Played, "o.life=19"),
        ["A discard to the own deck is never taken over"] = PowerCase.Play(P, DH, b => b.Zones.GetDeckZone(P),
            b => b.Support(P, 1, "Cerberus").Reaper(O, 0, GW), false, Yes, Played, "p.deck=Dawn Harvester"),
        ["Without a boss the play goes on as usual"] = PowerCase.Play(P, "Worker", b => b.S(P, 0), b => b.Reaper(O, 0, GW), false, Yes, Played, "p.S0=Worker 5"),
        ["The other side's boss does not take this side's plays"] = PowerCase.Play(P, "Worker", b => b.S(P, 0), b => b.Support(O, 0, "Cerberus"), false, Yes, Played, "p.S0=Worker 5"),

        ["Affliction on a support lane makes its side draw one more"] = PowerCase.Step(b => b.Support(O, 2, "Affliction"), b => b.Bosses.CheckAffliction(O), Yes),
        ["Without Affliction a side draws as usual"] = PowerCase.Step(b => b.Support(O, 2, "Cyclops").Support(P, 0, "Affliction"), b => b.Bosses.CheckAffliction(O), "result=False"),
    };

    /// <summary>
    /// Exposes the static dictionary to the base class through an instance member. The arranging
    /// and acting lambdas run only when a case is run, so building the table lays no cards.
    /// </summary>
    private protected override IReadOnlyDictionary<string, PowerCase> Table => Cases;

    /// <summary>
    /// Static, so the names can be read without a test instance. The names are also the dictionary
    /// keys and must stay unique: the initializer assigns by index, so a repeated key silently
    /// replaces the earlier case instead of failing.
    /// </summary>
    public static TheoryData<string> Names() => NamesOf(Cases);
}
