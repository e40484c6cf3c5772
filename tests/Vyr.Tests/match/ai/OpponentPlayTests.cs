/*
 * Checks which card the computer opponent plays and where, with its random choices replaced by a
 * fixed script. Each case builds the opponent's hand and board, asks ChoosePlay for a move and
 * compares the card, the place and the number of random draws used. ChoosePlay only returns a
 * choice, so the board is expected to stay consistent afterwards.
 */
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.AI;
using Vyr.Match.View;

namespace Vyr.Tests.Match.AI;

public class OpponentPlayTests
{
    // The computer's side as a match opens it: only its right reaper lane is open until its second turn.
    [Theory]
    // boss, veiled omen, reaper, support, omen, discard: the first rule that applies decides.
    [InlineData("Cinder Hound,Cerberus", "", "", 0, "0,0", "Cerberus", "ReaperRight", 2)]
    [InlineData("Cinder Hound,Cerberus", "", "", 1, "0,0,0,0", "Cinder Hound", "ReaperRight", 4)]
    [InlineData("Cerberus,Bolster", "ReaperRight:Dawn Harvester,SupportLeft:Worker,SupportMiddle:Siege,SupportRight:Paralysis", "", 0, "1,0", "Bolster", "ReaperMiddle", 2)]
    [InlineData("Cerberus,Worker", "ReaperRight:Dawn Harvester", "", 0, "2,0", "Cerberus", "SupportRight", 2)]
    [InlineData("Cinder Hound,Decay", "", "", 0, "0", "Decay", "VeiledOmen", 1)]
    [InlineData("Decay,Cinder Hound", "VeiledOmen:Banishment", "", 0, "0,0", "Cinder Hound", "ReaperRight", 2)]
    [InlineData("Worker,Cinder Hound", "", "", 0, "0,0", "Cinder Hound", "ReaperRight", 2)]
    [InlineData("Cinder Hound,Bone Rattler", "", "ReaperLeft", 0, "0,1", "Bone Rattler", "ReaperLeft", 2)]
    [InlineData("Cinder Hound,Worker", "ReaperRight:Dawn Harvester", "", 0, "1,0", "Worker", "SupportMiddle", 2)]
    [InlineData("Worker,Bolster,Spite", "SupportLeft:Worker,SupportMiddle:Siege,SupportRight:Paralysis", "", 0, "0,1", "Spite", "ReaperLeft", 2)]
    [InlineData("Worker,Siege", "SupportLeft:Worker,SupportMiddle:Siege,SupportRight:Paralysis", "", 0, "1", "Siege", "Deck", 1)]
    [InlineData("Cerberus", "", "", 1, "0,0,0", "Cerberus", "Deck", 3)]
    [InlineData("Decay,Handy Man", "VeiledOmen:Banishment,ReaperRight:Dawn Harvester", "", 0, "1", "Handy Man", "Deck", 1)]
    public void TheComputerPlaysByTheFirstRuleThatApplies(string hand, string laid, string opened, int bossDraw, string script, string card, string place, int draws)
    {
        var rig = new BoardRig();
        var ai = Opponent(rig);
        foreach (var name in hand.Split(','))
        {
            var view = rig.Hold(name, isPlayer: false);
            // The boss's Draw decides whether it can be played: at 0 it goes to the board, and at
            // 1 another card is preferred or, if it is alone, it is discarded to the deck.
            if (name == "Cerberus") view.card!.namedStats["Draw"].baseValue = bossDraw;
        }
        foreach (var entry in laid.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            rig.Lay(Place(rig, parts[0]), parts[1]);
        }
        // Opens further lanes for the case. With ReaperLeft open and the script "0,1", the first
        // draw picks the place, ReaperLeft, and the second picks the card, Bone Rattler.
        foreach (var name in opened.Split(',', StringSplitOptions.RemoveEmptyEntries)) Place(rig, name).Zone.zoneEnable = true;
        var random = new ScriptedRandom(script.Split(',').Select(int.Parse));
        // Installed after the hand and the board are set up, so only the draws made by ChoosePlay
        // are counted.
        rig.App.Random.Override = random;

        var play = In(rig, () => ai.ChoosePlay(rig.Zones));

        Assert.NotNull(play);
        Assert.Equal(card, rig.Config.GetCard(play.Value.card.card!.cardId)!.name);
        Assert.Same(Place(rig, place), play.Value.zone);
        // The count is part of the expectation: one random call more or less shifts every later
        // choice in a seeded match, even if this card and place stay the same.
        Assert.Equal(draws, random.Draws);
        BoardInvariant.Check(rig.Zones);
    }

    [Fact]
    public void AnEmptyHandMakesNoPlayAndDrawsNothing()
    {
        var rig = new BoardRig();
        var ai = Opponent(rig);
        // The card lies in the player's hand, so a null result also shows that the computer does
        // not choose from the other side's cards.
        rig.Hold("Cinder Hound", isPlayer: true);
        var random = new ScriptedRandom(new[] { 0 });
        rig.App.Random.Override = random;
        Assert.Null(In(rig, () => ai.ChoosePlay(rig.Zones)));
        Assert.Equal(0, random.Draws);
    }

    private static VyrGameAIController Opponent(BoardRig rig) =>
        In(rig, () => new SceneObject(rig.App, "AI").AddComponent(new VyrGameAIController { m_PlayerTemplate = a => new SceneObject(a, "LocalPlayer").AddComponent<VyrLocalPlayer>() }));

    /// <summary>
    /// Runs the call with the app entered and leaves it again before the result is checked. These
    /// tests do not stay entered for their whole length, so creating objects and choosing a play
    /// both go through here.
    /// </summary>
    private static T In<T>(BoardRig rig, Func<T> f)
    {
        using (rig.App.Enter()) return f();
    }

    /// <summary>
    /// Looks only at the opponent's places, and Single throws if a name in the case data matches
    /// none of them or more than one.
    /// </summary>
    private static VyrZoneInstance Place(BoardRig rig, string zoneName) =>
        rig.Zones.Places(false).Single(p => p.Zone.name == zoneName);
}
