/*
 * Checks the effect of each omen card in the table, and the conditions under which playing it is
 * refused. A case arranges a MatchBoard, scripts the draws the omen will make, and lists the
 * resulting changes as State keys. The Omen helper covers a single play by the player's side;
 * PowerCase.Play is used directly for the opponent's play, and PowerCase.Step for two plays in a
 * row or for calling the omen controller without the rest of the play. PowerTable receives the
 * cases through Table, and Names lists their keys for the theory.
 */
using Vyr.Match;
using static Vyr.Tests.Match.Powers.MatchBoard;

namespace Vyr.Tests.Match.Powers;

/// <summary>
/// Lanes are mirrored between the sides, so an omen on R(P, 0) faces "o.R2", one on R(P, 2) faces
/// "o.S0", and the opponent's Chains of Pain on R(O, 0) hits "p.R2". For the omens that act on a
/// lane, a support target generally stands for the same lane's reaper: Call to Arms on S(P, 1)
/// moves the reaper of lane 1. Super Serum is the exception and refuses a support lane. Life starts
/// at 20, a destroyed card lies in the exile with Health 0, and one exiled outright keeps its
/// Health.
/// </summary>
public class OmenPowerTests : PowerTable
{
    /// <summary>
    /// Starting stats, as health/attack and crit, behind the expected numbers: Grave Warden 6/1 c0,
    /// Dawn Harvester 5/2 c10, Cinder Hound 3/3 c10, Pale Herald 4/2 c0. Cannibalize's 5 damage
    /// thus leaves a Grave Warden at 1, and Super Serum turns Cinder Hound's attack of 3 into 9
    /// without touching its Health. Their differing stats also show which card went where.
    /// </summary>
    private const string GW = "Grave Warden", DH = "Dawn Harvester", CH = "Cinder Hound", PH = "Pale Herald";
    /// <summary>
    /// A refused play lists No and nothing else, which means the board stays as arranged: the omen
    /// is not spent and the play count does not rise. An accepted omen can also change nothing, as
    /// Makeshift Weapon without supports or Snake Eyes after four failed tries, and then lists Yes
    /// and Played. Second Life needs a card played before it, so its accepted case starts at one
    /// and expects "played=2" instead of Played.
    /// </summary>
    private const string Played = "played=1", Yes = "result=True", No = "result=False";

    /// <summary>
    /// Plays the omen from the player's side and expects it in the exile afterwards. The omen's own
    /// arrival there is not part of the changes: Heavenly Sacrifice lists only the three deck cards
    /// under "p.exile". The Bolster and Worker case goes through PowerCase.Step instead, so there
    /// "p.exile=Bolster" has to be written out. Its two plays are joined with &amp;&amp;, so the
    /// Worker is played only if Bolster was accepted, and its 5 + 2 = 7 Health uses up the kept
    /// bonus.
    /// </summary>
    private static PowerCase Omen(string omen, Func<MatchBoard, VyrZoneInstance> target, Func<MatchBoard, MatchBoard> arrange, params string[] changes) =>
        PowerCase.Play(P, omen, target, arrange, toExile: true, changes);

    /// <summary>
    /// Draws are indices from 0. Spectral Scythe adds 2, so Picks(4, 0, 1) deals 6, 2 and 3, the
    /// middle one spent on an empty lane; Dawn Harvester ends at 5 - 3 = 2. Snake Eyes reads two
    /// draws per try, and only 0, 0 is a double one, so 1, 1 fails. Smite's draw includes the boss,
    /// and landing on it refuses the play. Soul Swap trades Health and Attack while the cards stay
    /// put. The final Makeshift Weapon step calls the controller alone, so the destroyed Worker
    /// still lies on its lane at 0 instead of moving to the exile.
    /// </summary>
    private static readonly Dictionary<string, PowerCase> Cases = new()
    {
        ["Bolster keeps 2 Health for the next support"] = Omen("Bolster", b => b.S(P, 0), b => b, Yes, Played, "extraHp=2"),
        ["Bolster then a support in the same turn: the support gains 2"] = PowerCase.Step(
            b => b.Hand(P, "Bolster", "Worker").Turn(P),
            b => b.Play(P, "Bolster", b.S(P, 0)) && b.Play(P, "Worker", b.S(P, 1)),
            Yes, "played=2", "p.hand=", "p.exile=Bolster", "p.S1=Worker 7"),

        ["Call to Arms moves the lane reaper to a drawn empty lane with +3"] = Omen("Call to Arms", b => b.R(P, 0),
            b => b.Reaper(P, 0, DH).Picks(1), Yes, Played, "p.R0=-", "p.R2=Dawn Harvester 8/2 c10"),
        ["Call to Arms aimed at a support lane moves that lane's reaper"] = Omen("Call to Arms", b => b.S(P, 1),
            b => b.Reaper(P, 1, DH).Reaper(P, 0, GW).Picks(0), Yes, Played, "p.R1=-", "p.R2=Dawn Harvester 8/2 c10"),
        ["Call to Arms refused on an empty lane"] = Omen("Call to Arms", b => b.R(P, 0), b => b.Reaper(P, 1, DH), No),
        ["Call to Arms refused with no empty lane"] = Omen("Call to Arms", b => b.R(P, 0),
            b => b.Reaper(P, 0, DH).Reaper(P, 1, GW).Reaper(P, 2, CH), No),

        ["Cannibalize hits the facing reaper for 5 and exiles the enemy deck's bottom three"] = Omen("Cannibalize", b => b.R(P, 0),
            b => b.Reaper(O, 2, GW).Deck(O, DH, "Worker", CH, PH),
            Yes, Played, "o.R2=Grave Warden 1/1 c0", "o.deck=Dawn Harvester", "o.exile=Pale Herald 4/2 c0, Cinder Hound 3/3 c10, Worker 5"),
        ["Cannibalize against a deck of one exiles it"] = Omen("Cannibalize", b => b.S(P, 1),
            b => b.Reaper(O, 1, GW).Deck(O, CH), Yes, Played, "o.R1=Grave Warden 1/1 c0", "o.deck=", "o.exile=Cinder Hound 3/3 c10"),
        ["Cannibalize refused without a facing reaper"] = Omen("Cannibalize", b => b.R(P, 0), b => b.Reaper(O, 0, GW).Deck(O, 2), No),

        ["Chains of Pain: facing reaper -4, facing support -1"] = Omen("Chains of Pain", b => b.S(P, 1),
            b => b.Reaper(O, 1, GW).Support(O, 1, "Worker"), Yes, Played, "o.R1=Grave Warden 2/1 c0", "o.S1=Worker 4"),
        ["Chains of Pain refused without a facing reaper"] = Omen("Chains of Pain", b => b.R(P, 2), b => b.Support(O, 0, "Worker"), No),
        ["Chains of Pain played by the other side faces its lanes"] = PowerCase.Play(O, "Chains of Pain", b => b.R(O, 0),
            b => b.Reaper(P, 2, GW).Reaper(P, 0, DH), true, Yes, Played, "p.R2=Grave Warden 2/1 c0"),

        ["Death for Life: own lanes -2, Life +6"] = Omen("Death for Life", b => b.R(P, 1),
            b => b.Reaper(P, 0, DH).Support(P, 2, "Worker"), Yes, Played, "p.R0=Dawn Harvester 3/2 c10", "p.S2=Worker 3", "p.life=26"),

        ["Early Grave: facing support -1 and the enemy deck's top card exiled"] = Omen("Early Grave", b => b.R(P, 2),
            b => b.Support(O, 0, "Worker").Deck(O, DH, GW), Yes, Played, "o.S0=Worker 4", "o.deck=Grave Warden", "o.exile=Dawn Harvester 5/2 c10"),
        ["Early Grave refused without a facing support"] = Omen("Early Grave", b => b.R(P, 2), b => b.Support(O, 1, "Worker"), No),

        ["Essence of Life: own lanes +3, Life +3"] = Omen("Essence of Life", b => b.S(P, 0),
            b => b.Reaper(P, 1, GW).Support(P, 0, "Worker"), Yes, Played, "p.R1=Grave Warden 9/1 c0", "p.S0=Worker 8", "p.life=23"),

        ["Fighting Spirit: enemy reapers lose the enemy deck's lead"] = Omen("Fighting Spirit", b => b.R(P, 0),
            b => b.Deck(O, 5).Deck(P, 2).Reaper(O, 0, GW).Reaper(O, 2, DH),
            Yes, Played, "o.R0=Grave Warden 3/1 c0", "o.R2=Dawn Harvester 2/2 c10"),
        ["Fighting Spirit refused with equal decks"] = Omen("Fighting Spirit", b => b.R(P, 0), b => b.Deck(O, 3).Deck(P, 3).Reaper(O, 0, GW), No),

        ["Full Disclosure: 2/2 tokens on every empty reaper lane, a closed one too, and the veiled omen exiled"] = Omen("Full Disclosure", b => b.R(P, 1),
            b => b.Reaper(P, 1, GW).Closed(P, 0).Veiled(P, "Decay"),
            Yes, Played, "p.R0=Token 2/2", "p.R2=Token 2/2", "p.vo=-", "p.exile=Decay 1"),

        ["Great Sacrifice: own Life -2, every enemy support but the boss destroyed"] = Omen("Great Sacrifice", b => b.S(P, 0),
            b => b.Support(O, 0, "Worker").Support(O, 2, "Cerberus"), Yes, Played, "p.life=18", "o.S0=-", "o.exile=Worker 0"),

        ["Heavenly Sacrifice: own deck's top three exiled, own reapers +5"] = Omen("Heavenly Sacrifice", b => b.R(P, 0),
            b => b.Deck(P, DH, GW, "Worker", PH).Reaper(P, 0, GW),
            Yes, Played, "p.deck=Pale Herald", "p.exile=Dawn Harvester 5/2 c10, Grave Warden 6/1 c0, Worker 5", "p.R0=Grave Warden 11/1 c0"),

        ["Hellish Sacrifice: own deck's bottom three exiled, enemy supports -1"] = Omen("Hellish Sacrifice", b => b.R(P, 0),
            b => b.Deck(P, DH, GW, "Worker", PH).Support(O, 1, "Worker"),
            Yes, Played, "p.deck=Dawn Harvester", "p.exile=Pale Herald 4/2 c0, Worker 5, Grave Warden 6/1 c0", "o.S1=Worker 4"),

        ["Makeshift Weapon: own supports destroyed, enemy Life -2 each"] = Omen("Makeshift Weapon", b => b.R(P, 0),
            b => b.Support(P, 0, "Worker").Support(P, 1, "Siege"),
            Yes, Played, "p.S0=-", "p.S1=-", "p.exile=Worker 0, Siege 0", "o.life=16"),
        ["Makeshift Weapon without own supports changes nothing"] = Omen("Makeshift Weapon", b => b.R(P, 0), b => b, Yes, Played),

        ["Named Gravestone: own Life -3, every enemy reaper but the boss destroyed"] = Omen("Named Gravestone", b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Reaper(O, 1, "Cerberus"), Yes, Played, "p.life=17", "o.R0=-", "o.exile=Grave Warden 0/1 c0"),

        ["Searing Pain: each own reaper destroyed, three enemy deck cards exiled for each"] = Omen("Searing Pain", b => b.S(P, 0),
            b => b.Reaper(P, 0, GW).Reaper(P, 2, DH).Deck(O, 5),
            Yes, Played, "p.R0=-", "p.R2=-", "p.exile=Grave Warden 0/1 c0, Dawn Harvester 0/2 c10", "o.deck=", "o.exile=Worker 5, Worker 5, Worker 5, Worker 5, Worker 5"),

        ["Second Life as the second play: the rest of the hand goes on top of the deck, one at a time"] = Omen("Second Life", b => b.R(P, 0),
            b => b.Turn(P, played: 1).Hand(P, DH, "Worker").Deck(P, GW),
            Yes, "played=2", "p.hand=", "p.deck=Worker,Dawn Harvester,Grave Warden"),
        ["Second Life refused as the first play"] = Omen("Second Life", b => b.R(P, 0), b => b.Hand(P, DH), No),

        ["Sleight of Hand: first other hand card under the deck, the deck's top card into the hand"] = Omen("Sleight of Hand", b => b.R(P, 0),
            b => b.Hand(P, DH, PH).Deck(P, GW, "Worker"), Yes, Played, "p.hand=Pale Herald,Grave Warden", "p.deck=Worker,Dawn Harvester"),
        ["Sleight of Hand refused with only itself in hand"] = Omen("Sleight of Hand", b => b.R(P, 0), b => b.Deck(P, 2), No),
        ["Sleight of Hand refused with an empty deck"] = Omen("Sleight of Hand", b => b.R(P, 0), b => b.Hand(P, DH), No),

        ["Smite destroys a drawn enemy reaper or support"] = Omen("Smite", b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Support(O, 2, "Worker").Picks(1), Yes, Played, "o.S2=-", "o.exile=Worker 0"),
        ["Smite refused when the draw falls on the enemy boss"] = Omen("Smite", b => b.R(P, 0), b => b.Reaper(O, 1, "Cerberus").Picks(0), No),
        ["Smite refused with nothing on the enemy lanes"] = Omen("Smite", b => b.R(P, 0), b => b, No),

        ["Snake Eyes: double one on the last try destroys the enemy lanes but the boss, Life becomes 15"] = Omen("Snake Eyes", b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Support(O, 1, "Worker").Reaper(O, 2, "Cerberus").Picks(1, 1, 2, 2, 0, 3, 0, 0),
            Yes, Played, "o.R0=-", "o.S1=-", "o.exile=Grave Warden 0/1 c0, Worker 0", "p.life=15"),
        ["Snake Eyes: a double one on the first try stops the rolls"] = Omen("Snake Eyes", b => b.R(P, 0),
            b => b.Life(P, 30).Support(O, 0, "Worker").Picks(0, 0), Yes, Played, "o.S0=-", "o.exile=Worker 0", "p.life=15"),
        ["Snake Eyes: four tries without a double one do nothing, and the omen is spent"] = Omen("Snake Eyes", b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Picks(0, 1, 1, 0, 5, 5, 0, 3), Yes, Played),

        ["Soul Absorption: own deck's top three exiled (two here), Life +2 and enemy Life -2"] = Omen("Soul Absorption", b => b.R(P, 0),
            b => b.Deck(P, DH, GW), Yes, Played, "p.deck=", "p.exile=Dawn Harvester 5/2 c10, Grave Warden 6/1 c0", "p.life=22", "o.life=18"),

        ["Soul Swap aimed at a support lane swaps that lane's reaper with a drawn enemy reaper"] = Omen("Soul Swap", b => b.S(P, 0),
            b => b.Reaper(P, 0, DH).Reaper(O, 1, GW).Reaper(O, 2, CH).Picks(1),
            Yes, Played, "p.R0=Dawn Harvester 3/3 c10", "o.R2=Cinder Hound 5/2 c10"),
        ["Soul Swap refused without a lane reaper"] = Omen("Soul Swap", b => b.R(P, 0), b => b.Reaper(O, 1, GW), No),
        ["Soul Swap refused without an enemy reaper"] = Omen("Soul Swap", b => b.R(P, 0), b => b.Reaper(P, 0, DH), No),

        ["Spectral Scythe draws 2 to 6 for every enemy reaper lane, an empty one too"] = Omen("Spectral Scythe", b => b.R(P, 0),
            b => b.Reaper(O, 0, GW).Reaper(O, 2, DH).Picks(4, 0, 1),
            Yes, Played, "o.R0=-", "o.exile=Grave Warden 0/1 c0", "o.R2=Dawn Harvester 2/2 c10"),

        ["Spirit Bomb exiles the facing support and hits every enemy reaper by 1"] = Omen("Spirit Bomb", b => b.R(P, 1),
            b => b.Support(O, 1, "Worker").Reaper(O, 0, GW), Yes, Played, "o.S1=-", "o.exile=Worker 5", "o.R0=Grave Warden 5/1 c0"),
        ["Spirit Bomb refused without a facing support"] = Omen("Spirit Bomb", b => b.R(P, 1), b => b.Support(O, 0, "Worker"), No),

        ["Spite exiles the first card of the enemy hand"] = Omen("Spite", b => b.R(P, 0),
            b => b.Hand(O, DH, "Worker"), Yes, Played, "o.hand=Worker", "o.exile=Dawn Harvester 5/2 c10"),
        ["Spite refused against an empty hand"] = Omen("Spite", b => b.R(P, 0), b => b, No),

        ["Strength in Numbers: enemy reapers lose the own deck's lead"] = Omen("Strength in Numbers", b => b.R(P, 0),
            b => b.Deck(P, 4).Deck(O, 1).Reaper(O, 1, GW), Yes, Played, "o.R1=Grave Warden 3/1 c0"),
        ["Strength in Numbers refused with equal decks"] = Omen("Strength in Numbers", b => b.R(P, 0), b => b.Deck(P, 2).Deck(O, 2).Reaper(O, 1, GW), No),

        ["Structural Decay: every enemy support -1"] = Omen("Structural Decay", b => b.R(P, 0),
            b => b.Support(O, 0, "Worker").Support(O, 2, "Siege"), Yes, Played, "o.S0=Worker 4", "o.S2=Siege 4"),

        ["Super Serum triples the target reaper's attack"] = Omen("Super Serum", b => b.R(P, 2),
            b => b.Reaper(P, 2, CH), Yes, Played, "p.R2=Cinder Hound 3/9 c10"),
        ["Super Serum refused on a support lane"] = Omen("Super Serum", b => b.S(P, 2), b => b.Reaper(P, 2, CH), No),
        ["Super Serum refused on an empty reaper lane"] = Omen("Super Serum", b => b.R(P, 1), b => b.Reaper(P, 2, CH), No),

        ["The Summoning: the deck's bottom card goes on top three times, Life +1"] = Omen("The Summoning", b => b.R(P, 0),
            b => b.Deck(P, "Worker", DH, GW, PH), Yes, Played, "p.deck=Dawn Harvester,Grave Warden,Pale Herald,Worker", "p.life=21"),
        ["The Summoning cycles a deck of two"] = Omen("The Summoning", b => b.R(P, 0),
            b => b.Deck(P, DH, GW), Yes, Played, "p.deck=Grave Warden,Dawn Harvester", "p.life=21"),
        ["The Summoning with an empty deck only gives the Life"] = Omen("The Summoning", b => b.R(P, 0), b => b, Yes, Played, "p.life=21"),

        ["Tough Luck: the enemy hand's first two cards go under its deck"] = Omen("Tough Luck", b => b.R(P, 0),
            b => b.Hand(O, DH, GW, CH).Deck(O, "Worker"), Yes, Played, "o.hand=Cinder Hound", "o.deck=Worker,Dawn Harvester,Grave Warden"),
        ["Tough Luck with one enemy hand card moves that one"] = Omen("Tough Luck", b => b.R(P, 0),
            b => b.Hand(O, DH), Yes, Played, "o.hand=", "o.deck=Dawn Harvester"),

        ["A card without an omen power is refused"] = PowerCase.Step(b => b.Hand(P, "Worker"),
            b => b.Omens.PlayOmenCardView(b.S(P, 0), b.HandCard(P, "Worker"), null, null), No),
        ["An omen aimed off the lanes is refused"] = PowerCase.Step(b => b.Hand(P, "Bolster"),
            b => b.Omens.PlayOmenCardView(b.Zones.GetDeckZone(P), b.HandCard(P, "Bolster"), null, null), No),
        ["Makeshift Weapon spares the own boss"] = PowerCase.Step(b => b.Hand(P, "Makeshift Weapon").Support(P, 0, "Worker").Support(P, 1, "Cerberus"),
            b => b.Omens.PlayOmenCardView(b.R(P, 0), b.HandCard(P, "Makeshift Weapon"), b.S(P, 1), null), Yes, "p.S0=Worker 0", "o.life=18"),
    };

    /// <summary>
    /// Gives the base class the one static table, which is shared between test instances. That
    /// sharing works because a case keeps its board work in lambdas that receive the MatchBoard as
    /// an argument. A new case should do the same and hold no board or card of its own, or one run
    /// could affect another. Order matters inside a case, though: deck and hand names are laid
    /// first to last, so the first deck name is the top card.
    /// </summary>
    private protected override IReadOnlyDictionary<string, PowerCase> Table => Cases;

    /// <summary>
    /// Passes on only the names, which are plain strings a theory can show and use to look the case
    /// up again. Each name must therefore be a unique key. The index initializer accepts a
    /// duplicate without an error and keeps the later case, so a copied entry whose name was left
    /// unchanged would drop the earlier test from the run. Being static, it needs no instance of
    /// the class.
    /// </summary>
    public static TheoryData<string> Names() => NamesOf(Cases);
}
