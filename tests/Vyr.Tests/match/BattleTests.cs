/*
 * Plays whole matches on a server-side MatchRig and checks who attacked whom and what it cost. The
 * theory turns a text layout into cards with Lay, runs the rig to the Resolve phase, and writes
 * the recorded attacks back into the same notation through Name, while PlaceOf finds the place
 * behind each token expected afterwards. The two facts lay their cards directly and look at lanes
 * opening over the first turns and at the timing of a single hit. Cards must be laid before the
 * rig starts, and lanes opened after it.
 */
using Vyr.Match;

namespace Vyr.Tests.Match;

/// <summary>
/// The lane fights, in a notation where A is the side in turn and B the other: "AR0:5/3/25" is a reaper on A's
/// lane 0 with Health 5, Attack 3 and Crit 25; "BS2:4" a support on B's lane 2 with Health 4; "BBR1:6" and
/// "BBS0:6" a boss on B's reaper or support lane; "AT0" "Trojan Horse" on A's support lane 0. Attacks read
/// "AR0>BR2" (lane onto lane) or "BR2>A" (onto the player); after the fights "AR0:3" is a health, "AR0:-" an
/// empty lane and "A:19" a side's "Life".
/// </summary>
public class BattleTests
{
    /// <summary>
    /// In the first row the attacker with Attack 3 and Crit 25 takes 4 from BR2 (7 to 3) and loses
    /// the defender's 2 in return (5 to 3). Supports, bosses and players lose 1 per hit whatever
    /// the Attack: three reapers with Attack 9 bring a boss from 6 to 3. Lane 0 faces lane 2, and a
    /// reaper of the side not in turn attacks too when no enemy reaper faces it. A Trojan Horse
    /// behind a reaper sends its attack past the facing reaper to the support, boss or player
    /// behind.
    /// </summary>
    [Theory]
    [InlineData(true, "AR0:5/3/25 BR2:7/2/0", "AR0>BR2", "AR0:3 BR2:3 A:20 B:20")]
    [InlineData(false, "AR0:5/3/25 BR2:7/2/0", "AR0>BR2", "AR0:3 BR2:3 A:20 B:20")]
    [InlineData(true, "BR2:4/2/0 AS0:4", "BR2>AS0", "AS0:3 BR2:4 A:20")]
    [InlineData(true, "BR2:4/2/0", "BR2>A", "A:19 B:20")]
    [InlineData(true, "AR1:4/9/50", "AR1>B", "A:20 B:19")]
    [InlineData(true, "AR0:4/2/0 BR2:4/3/0 AR2:4/2/0 BR0:1/1/0", "AR0>BR2 AR2>BR0", "AR0:1 BR2:2 AR2:3 BR0:- A:20 B:20")]
    [InlineData(true, "AR0:4/2/0 BR2:4/2/0 BBS0:6", "AR0>BBS0", "BBS0:5 BR2:4 AR0:4")]
    [InlineData(true, "AR0:4/9/0 AR1:4/9/0 AR2:4/9/0 BBR1:6 BR0:3/1/0", "AR0>BBR1 AR1>BBR1 AR2>BBR1", "BBR1:3 BR0:3 B:20")]
    [InlineData(true, "ABR0:6 BR2:4/2/0", "BR2>ABR0", "ABR0:5 BR2:4 A:20")]
    [InlineData(true, "AR0:4/2/0 AT0 BR2:4/2/0 BS2:4", "AR0>BS2", "BR2:4 BS2:3 AR0:4")]
    [InlineData(true, "AR0:4/2/0 AT0 BR2:4/2/0", "AR0>B", "BR2:4 AR0:4 B:19")]
    [InlineData(true, "AR0:4/2/0 AT0 BR2:4/2/0 BBS1:5", "AR0>BBS1", "BBS1:4 BR2:4")]
    [InlineData(true, "BR2:6/2/0 BT2 AR0:6/2/0 AS0:4", "AR0>BR2", "AR0:4 BR2:4 AS0:4")]
    public void EachLanePairMakesAtMostOneAttack(bool playerInTurn, string layout, string attacks, string after)
    {
        // A is the side that starts, so the row with false replays the first row with the two real
        // sides swapped and expects the same result.
        var rig = new MatchRig(server: true, playerStarts: playerInTurn);
        Lay(rig, playerInTurn, layout);
        rig.Start();
        // Without this the first turn has no fights, as the test of the first turns shows.
        rig.OpenAllLanes();
        rig.RunUntilPhase(VyrGameManager.PhaseType.Resolve);

        // An attack without a target zone went onto the player, so its letter is the side opposite
        // the attacker: a reaper of B gives "A".
        var seen = rig.Server!.Attacks.Select(a => Name(rig, playerInTurn, a.from) + ">" + (a.to == null ? (a.from.m_IsPlayer == playerInTurn ? "B" : "A") : Name(rig, playerInTurn, a.to)));
        Assert.Equal(attacks, string.Join(" ", seen));
        foreach (var token in after.Split(' '))
        {
            var (where, value) = (token[..token.IndexOf(':')], token[(token.IndexOf(':') + 1)..]);
            // The comparison runs left to right, as (where == "A") == playerInTurn. With the
            // opponent in turn, "A" gives false and so reads the opponent's life.
            if (where is "A" or "B") Assert.Equal(int.Parse(value), rig.Life(where == "A" == playerInTurn));
            else
            {
                var place = PlaceOf(rig, playerInTurn, where);
                Assert.Equal(value, place.CardBoard?.card is { } card ? card.namedStats["Health"].baseValue.ToString() : "-");
            }
        }
    }

    [Fact]
    public void OnTheFirstTurnsOnlyLanesThatBothSidesOpenedFight()
    {
        var rig = new MatchRig(server: true);
        // Health 50 against Attack 1 keeps all six reapers alive through the four turns, so a
        // missing fight can only come from a closed lane.
        foreach (bool side in new[] { true, false })
            foreach (var lane in new[] { "ReaperLeft", "ReaperMiddle", "ReaperRight" })
                rig.Put(side, lane, "Grave Warden", health: 50, attack: 1, crit: 0);
        rig.Start();
        var fights = new List<string>();
        for (int turn = 1; turn <= 4; turn++)
        {
            // The list gathers attacks across turns, so it is emptied to leave just this turn's.
            rig.Server!.Attacks.Clear();
            bool side = turn % 2 == 1;
            // The side is part of the condition because the phase is still Resolve when the loop
            // comes round; without it the run would stop at once on the previous turn.
            rig.RunUntil(() => rig.Phase == VyrGameManager.PhaseType.Resolve && rig.Director.m_IsPlayerTurn == side, what: "Resolve of turn " + turn);
            fights.Add(string.Join(" ", rig.Server.Attacks.Select(a => a.from.Zone.name + ">" + a.to!.Zone.name)));
        }
        // Zone names are seen from each owner's side, so a left lane meets the other side's right
        // lane. One pair fights on turn 3 and all three on turn 4.
        Assert.Equal(new[] { "", "", "ReaperLeft>ReaperRight", "ReaperLeft>ReaperRight ReaperMiddle>ReaperMiddle ReaperRight>ReaperLeft" }, fights);
    }

    [Fact]
    public void AnAttackIsReportedBeforeItsDamageAndTheHitLandsAtTheImpact()
    {
        var rig = new MatchRig(server: true);
        rig.Put(true, "ReaperRight", "Grave Warden", health: 5, attack: 2, crit: 0);
        rig.Start();
        rig.OpenAllLanes();
        rig.RunUntil(() => rig.Server!.Attacks.Count == 1, what: "the attack");
        double reported = rig.Now;
        // The attack is on record while the life is still untouched, which proves the order of
        // report and damage.
        Assert.Equal(20, rig.Life(false));
        Assert.Equal(0.7f, rig.Director.m_LastCardAnimTimer, 0.05f);
        double hit = rig.RunUntil(() => rig.Life(false) == 19, what: "the hit");
        // The hit lands about halfway through the 0.7 set on the card animation timer, with a
        // little room for the frame step.
        Assert.InRange(hit - reported, 0.34, 0.37);
        // The player's hit shows once, as the battle's own effect at the avatar: in the Battle phase the avatar's
        // life check shows nothing of its own.
        Assert.Equal(VyrGameManager.PhaseType.Battle, rig.Phase);
        var shown = Assert.Single(rig.App.AllObjects(), o => o.Name.StartsWith("Effect-", StringComparison.Ordinal) && !o.IsDestroyed);
        Assert.Equal("Effect-HIT", shown.Name);
        var avatar = rig.Zones.GetAvatar(false).SceneObject.Position;
        Assert.Equal((avatar.X, avatar.Y), (shown.Position.X, shown.Position.Y));
        Assert.Equal(19, rig.Zones.GetAvatar(false).oldLife);
    }

    /// <summary>
    /// Writes a place in the layout notation, the reverse of PlaceOf. A zone missing from the
    /// reaper list gives index -1 and is then looked up among the supports; a card of type "Boss"
    /// adds the extra B, as in "BBR1".
    /// </summary>
    private static string Name(MatchRig rig, bool playerInTurn, VyrZoneInstance zone)
    {
        string side = zone.m_IsPlayer == playerInTurn ? "A" : "B";
        bool boss = zone.CardBoard?.card is { } c && rig.Config.GetCardType(rig.Config.GetCard(c.cardId)!.cardTypeId)!.name == "Boss";
        var lanes = rig.Zones.GetReaperZoneList(zone.m_IsPlayer);
        int i = lanes.IndexOf(zone);
        string kind = i >= 0 ? "R" : "S";
        if (i < 0) i = rig.Zones.GetSupportZoneList(zone.m_IsPlayer).IndexOf(zone);
        return side + (boss ? "B" : "") + kind + i;
    }

    private static VyrZoneInstance PlaceOf(MatchRig rig, bool playerInTurn, string where)
    {
        // A boss token has one more letter, which moves the kind from index 1 to 2; the lane is
        // read from the end and so needs no such shift.
        bool side = where[0] == 'A' == playerInTurn;
        bool boss = where[1] == 'B';
        char kind = where[boss ? 2 : 1];
        int lane = where[^1] - '0';
        return kind == 'R' ? rig.Zones.GetReaperZoneList(side)[lane] : rig.Zones.GetSupportZoneList(side)[lane];
    }

    /// <summary>
    /// The order must match the rig's zone lists, because Lay picks a lane by these names while
    /// Name and PlaceOf use list indices.
    /// </summary>
    private static readonly string[] Reapers = { "ReaperLeft", "ReaperMiddle", "ReaperRight" };
    private static readonly string[] Supports = { "SupportLeft", "SupportMiddle", "SupportRight" };

    private static void Lay(MatchRig rig, bool playerInTurn, string layout)
    {
        var trojans = new List<(bool side, int lane)>();
        foreach (var token in layout.Split(' '))
        {
            bool side = token[0] == 'A' == playerInTurn;
            bool boss = token[1] == 'B';
            char kind = token[boss ? 2 : 1];
            int lane = token[boss ? 3 : 2] - '0';
            // Only a Trojan Horse may come without numbers: the other kinds read values[0], and a
            // reaper needs all three.
            var values = token.Contains(':') ? token[(token.IndexOf(':') + 1)..].Split('/').Select(int.Parse).ToArray() : Array.Empty<int>();
            if (kind == 'T')
            {
                rig.Put(side, Supports[lane], "Trojan Horse");
                trojans.Add((side, lane));
            }
            else if (boss) rig.Put(side, kind == 'R' ? Reapers[lane] : Supports[lane], "Cerberus", health: values[0]);
            else if (kind == 'R') rig.Put(side, Reapers[lane], "Grave Warden", health: values[0], attack: values[1], crit: values[2]);
            else rig.Put(side, Supports[lane], "Worker", health: values[0]);
        }
        // The predicate goes by lane, and it is set even when the list is empty, so that a layout
        // without a Trojan Horse answers false for every zone.
        rig.Supports.TrojanHorse = zone => trojans.Any(t => zone == rig.Zones.GetSupportZoneList(t.side)[t.lane]);
    }
}
