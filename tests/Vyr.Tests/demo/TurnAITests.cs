/*
 * Checks what the computer player asks for in a turn, and when, by comparing request strings that
 * begin with the seconds since the turn started. The table test lays out one row of Turns in an
 * AISeatRig, plays a single turn and expects exactly the row's requests, in order. The other test
 * drives the rig by hand through several turns to cover a turn cut short, the ageing of the board
 * and the end of the match. The rig keeps adding to its Requests, so that test clears them before
 * it looks at a new turn.
 */
namespace Vyr.Tests.Demo;

public class TurnAITests
{
    private static readonly string[] None = [];

    /// <summary>
    /// A seat's "Mana", the opponent's "Life", the hand, the own board and the opponent's board, and the requests of
    /// one turn with the seconds since the turn started (see <see cref="AISeatRig.Lay"/> for the card options).
    /// </summary>
    private static readonly (string name, int mana, int life, string[] hand, string[] board, string[] opponent, string[] requests)[] Turns =
    [
        ("creatures go first, and a spell the mana no longer pays is skipped", 3, 20, ["Execute", "Spark Mage"], None, ["Marsh Lurker"],
            ["2 play Spark Mage ->Marsh Lurker", "7 end"]),
        ("a card it cannot pay costs no time; an affordable spell with no target to choose is not asked for but takes its pause", 4, 20, ["Iron Colossus", "Meteor"], None, None,
            ["7 end"]),
        ("spells with chosen targets: a gain for the own player, damage to an enemy creature", 4, 20, ["Blessing", "Ambush"], None, ["Bone Thrall"],
            ["2 play Blessing ->me", "4 play Ambush ->Bone Thrall", "9 end"]),
        ("a creature whose buff finds no living own creature is played without targets", 1, 20, ["Banner"], ["Marsh Lurker|L0"], None,
            ["2 play Banner", "7 end"]),
        ("a spell whose buff finds no living own creature is not asked for", 1, 20, ["Boon"], ["Marsh Lurker|L0"], None,
            ["7 end"]),
        ("a spell's buff goes to a living own creature", 1, 20, ["Boon"], ["Marsh Lurker"], None,
            ["2 play Boon ->Marsh Lurker", "7 end"]),
        ("a living Provoke creature draws every attack", 0, 20, None, ["Sky Raider|old", "Marsh Lurker|old"], ["Bone Thrall", "Stone Warden"],
            ["4 fight Sky Raider->Stone Warden", "6 fight Marsh Lurker->Stone Warden", "9 end"]),
        ("a dead Provoke creature draws nothing, is no target, and its Attack still counts for the opponent", 0, 20, None, ["Sky Raider|old", "Marsh Lurker|old"], ["Stone Warden|L0|A9", "Bone Thrall"],
            ["4 fight Sky Raider->Bone Thrall", "6 fight Marsh Lurker->Bone Thrall", "9 end"]),
        ("power enough for the opponent's Life sends every able creature at the opponent", 0, 5, None, ["Sky Raider|old", "Marsh Lurker|old"], ["Berserker|A9"],
            ["4 face Sky Raider", "6 face Marsh Lurker", "9 end"]),
        ("one short of the opponent's Life against a stronger board, they fight", 0, 6, None, ["Sky Raider|old", "Marsh Lurker|old"], ["Berserker|A9"],
            ["4 fight Sky Raider->Berserker", "6 fight Marsh Lurker->Berserker", "9 end"]),
        ("power equal to the opponent board's, they fight", 0, 10, None, ["Sky Raider|old|A2", "Marsh Lurker|old"], ["Berserker|A4"],
            ["4 fight Sky Raider->Berserker", "6 fight Marsh Lurker->Berserker", "9 end"]),
        ("power above the opponent board's, they go for the opponent", 0, 10, None, ["Sky Raider|old", "Marsh Lurker|old"], ["Berserker|A4"],
            ["4 face Sky Raider", "6 face Marsh Lurker", "9 end"]),
        ("a creature with Impetus attacks in the turn it is played, one without it waits, a dead one never does", 3, 20, ["Ember Imp", "Marsh Lurker"], ["Bone Thrall|old|L0"], None,
            ["2 play Ember Imp", "4 play Marsh Lurker", "8 face Ember Imp", "11 end"]),
        ("a turn with nothing to do still lasts five seconds", 0, 20, None, None, ["Bone Thrall"],
            ["5 end"]),
    ];

    /// <summary>
    /// Pairs each row's name with both seat modes. The test finds the row again by that name with
    /// Single, so two rows of the same name would make it throw.
    /// </summary>
    public static TheoryData<string, bool> TurnCases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var turn in Turns)
        {
            data.Add(turn.name, false);
            data.Add(turn.name, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void OneTurnOfTheAIAsksForItsPlaysAndAttacksInOrderWithItsPauses(string name, bool asBot)
    {
        var turn = Turns.Single(t => t.name == name);
        using var rig = new AISeatRig(asBot);
        // The attack rows sit on the edges of one choice. Sky Raider and Marsh Lurker bring 3 + 2
        // = 5 Attack: they go for the opponent at 5 Life or against a board of 4, but fight at 6
        // Life against a board of 9. With Sky Raider cut to 2 the sum is 4, which only equals a
        // board of 4, so they fight.
        rig.Lay(turn.mana, turn.life, turn.hand, turn.board, turn.opponent);

        // An empty turn ends at 5 seconds, and a play, an attack or an affordable spell passed
        // over for want of a target adds 2. Two plays and one attack thus end at 5 + 3 * 2 = 11; a
        // card the mana cannot pay adds nothing.
        Assert.Equal(turn.requests, rig.PlayTurn());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurnEndsStopTheTurnAndAgeTheBoardAndNothingIsPlayedOnceTheMatchHasEnded(bool asBot)
    {
        using var rig = new AISeatRig(asBot);
        rig.Lay(2, 20, ["Marsh Lurker"], None, None);
        var lurker = rig.Seat.playerInfo.namedZones["Hand"].cards.Single();

        // The server may end the turn before the AI does: nothing more is asked for.
        rig.StartTurn();
        rig.Until(() => rig.Requests.Count > 0, "the creature's play");
        // The play came at 2 seconds and the AI's own end would be due at 7, so the ten seconds
        // that follow would show it if the turn were still running.
        rig.EndTurn(active: true);
        rig.Run(10);
        Assert.Equal(["2 play Marsh Lurker"], rig.Requests);
        Assert.Equal(0, rig.Seat.playerInfo.namedStats["Mana"].baseValue);
        Assert.Equal([lurker], rig.Seat.playerInfo.namedZones["Board"].cards);
        Assert.Equal(1, rig.NumTurnsOnBoard[lurker.instanceId]);

        // The opponent's turns age the board too, and do not set the AI going.
        rig.StartTurn(active: false);
        rig.EndTurn(active: false);
        rig.Run(10);
        Assert.Equal(2, rig.NumTurnsOnBoard[lurker.instanceId]);
        Assert.Single(rig.Requests);

        // The lurker has aged since it was played and the hand is empty, so this turn holds one
        // attack and ends at 5 + 2 = 7.
        rig.Requests.Clear();
        Assert.Equal(["4 face Marsh Lurker", "7 end"], rig.PlayTurn());

        rig.Requests.Clear();
        rig.StartTurn();
        rig.Run(3);
        // Three seconds in, the lurker's attack, due at 4, has not been asked for yet. Ending the
        // match must cancel it, and the later StartTurn must not set the AI going again.
        rig.EndGame();
        rig.Run(10);
        rig.StartTurn();
        rig.Run(10);
        Assert.Empty(rig.Requests);
    }
}
