/*
 * Follows client requests through the server's handlers to the effects on both clients: chat with
 * its length and rate limits, abilities, and attacks. Each test starts a two-player match on a
 * ProtocolRig, where Ada is the first player and in turn, sends a request from a client and waits
 * for the visible result. Card and player state is read from the server's objects, while relays
 * are read from the recording players. Where nothing should happen there is no event to wait for,
 * so the test lets the rig settle and checks that nothing changed.
 */
using Duvrane;

namespace Vyr.Tests.Net;

public class RequestHandlerTests
{
    private const int StoneWarden = 802, EmberImp = 801, MarshLurker = 803;

    /// <summary>
    /// The long lines are 50 and 51 characters, one on each side of the limit; an empty line is
    /// relayed too.
    /// </summary>
    [Theory]
    [InlineData("hello", true)]
    [InlineData("", true)]
    [InlineData("12345678901234567890123456789012345678901234567890", true)]
    [InlineData("123456789012345678901234567890123456789012345678901", false)]
    public void AChatLineReachesEveryClientAsNicknameColonLineUpToItsLimit(string line, bool relayed)
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        ada.Send(new SendChatTextMessage { senderNetId = ada.Player.Identity, text = line });
        if (relayed) rig.Until(() => ada.Player.Chat.Count == 1 && brom.Player.Chat.Count == 1, "the chat line everywhere");
        // Settling after the wait gives a second copy of the line time to arrive, which the exact
        // comparison below would catch.
        rig.Settle();
        var expected = relayed ? new[] { "Ada: " + line } : Array.Empty<string>();
        Assert.Equal(expected, ada.Player.Chat);
        Assert.Equal(expected, brom.Player.Chat);
    }

    [Fact]
    public void APlayerChatsAtMostItsLinesAMinuteAndTheOtherPlayerIsNotHeldBack()
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        var chat = rig.Server.handlers.OfType<ChatHandler>().Single();
        chat.LinesPerMinute = 3;
        for (int i = 0; i < 5; i++) ada.Send(new SendChatTextMessage { senderNetId = ada.Player.Identity, text = $"a{i}" });
        brom.Send(new SendChatTextMessage { senderNetId = brom.Player.Identity, text = "b" });
        // Three of Ada's five lines plus Brom's one make 4. Brom's still arrives after Ada has
        // used up her rate, so the limit is counted per player.
        rig.Until(() => brom.Player.Chat.Count == 4, "the lines within the rate");
        rig.Settle();
        // Sorted before comparing, so the test does not depend on how the two clients' lines
        // interleave.
        Assert.Equal(new[] { "Ada: a0", "Ada: a1", "Ada: a2", "Brom: b" }, brom.Player.Chat.Order());

        // A minute later the sender may chat again.
        rig.ServerApp.RunFor(60);
        ada.Send(new SendChatTextMessage { senderNetId = ada.Player.Identity, text = "again" });
        rig.Until(() => brom.Player.Chat.Count == 5, "the line after a minute");
        Assert.Equal("Ada: again", brom.Player.Chat[^1]);
    }

    [Fact]
    public void AnActivatedAbilityIsPaidResolvedAndRelayedSoTheOtherClientPaysOnItsCopy()
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        var first = rig.Players[0];
        var warden = TurnAndEndTests.Put(rig, first, "Board", StoneWarden);
        rig.OnServer(() =>
        {
            first.namedStats["Mana"].baseValue = 5;
            rig.Server.UpdateInfo();
        });
        // Brom's copy must show 5 before the ability is used; otherwise the 3 checked at the end
        // could not be told from an older value.
        rig.Until(() => brom.Player.opponentInfo.namedStats["Mana"].baseValue == 5, "Brom to see Ada's mana");
        int lifeBefore = warden.namedStats["Life"].effectiveValue;

        ada.Send(new ActivateAbilityMessage { playerNetId = ada.Player.Identity, zoneId = 2, cardInstanceId = warden.instanceId, abilityIndex = 0 });
        rig.Until(() => brom.Player.All<ActivateAbilityMessage>().Any(), "the relay");
        rig.Settle();

        // The ability costs 2, so 5 becomes 3 on the server.
        Assert.Equal(3, first.namedStats["Mana"].baseValue);
        // Its ability braces the card itself.
        Assert.Equal(lifeBefore + 2, warden.namedStats["Life"].effectiveValue);
        var relay = brom.Player.All<ActivateAbilityMessage>().Single();
        Assert.Equal((ada.NetId, 2, warden.instanceId, 0), (relay.playerNetId!.NetId, relay.zoneId, relay.cardInstanceId, relay.abilityIndex));
        // Brom's copy also reaches 3, once: paying again on the copy would leave 1.
        Assert.Equal(3, brom.Player.opponentInfo.namedStats["Mana"].baseValue);
        // The actor's own client has no player that is not the actor, so the relay stops there.
        Assert.Empty(ada.Player.All<ActivateAbilityMessage>());
    }

    [Fact]
    public void TheAttacksOfThePlayerInTurnAreRelayedToTheOpponentAndFought()
    {
        using var rig = new ProtocolRig(CombatServer.On);
        // The combat handler is expected at the end of the list, behind the handlers the server
        // already had.
        Assert.Equal("CombatHandler", rig.Server.handlers[^1].GetType().Name);
        var (ada, brom) = rig.StartMatch();
        var (first, second) = (rig.Players[0], rig.Players[1]);
        var imp = TurnAndEndTests.Put(rig, first, "Board", EmberImp);
        var lurker = TurnAndEndTests.Put(rig, second, "Board", MarshLurker);

        ada.Do(p => p.FightPlayer(imp.instanceId));
        rig.Until(() => brom.Player.All<PlayerAttackedMessage>().Any(), "the attack on Brom");
        // The imp's attack of 1 takes Brom from 20 to 19.
        Assert.Equal(19, second.namedStats["Life"].baseValue);
        var hit = brom.Player.All<PlayerAttackedMessage>().Single();
        Assert.Equal((ada.NetId, imp.instanceId), (hit.attackingPlayerNetId!.NetId, hit.attackingCardInstanceId));

        ada.Send(new FightCardMessage { attackingPlayerNetId = ada.Player.Identity, attackingCardInstanceId = imp.instanceId, attackedCardInstanceId = lurker.instanceId });
        rig.Until(() => brom.Player.All<CardAttackedMessage>().Any(), "the attack on Brom's card");
        // Both cards strike: the lurker is left with 1, while the imp drops to -1. Life is not
        // held at zero, and the imp can still be named as attacker in the next request.
        Assert.Equal(1, lurker.namedStats["Life"].baseValue);
        Assert.Equal(-1, imp.namedStats["Life"].baseValue);
        Assert.Empty(ada.Player.All<PlayerAttackedMessage>());

        // An attacked card that is not on the board is relayed and not fought.
        ada.Send(new FightCardMessage { attackingPlayerNetId = ada.Player.Identity, attackingCardInstanceId = imp.instanceId, attackedCardInstanceId = 999 });
        // The relay does not depend on the target being found, so it serves as the signal that the
        // server has handled the request; only then does an unchanged lurker mean anything.
        rig.Until(() => brom.Player.All<CardAttackedMessage>().Count() == 2, "the second relay");
        Assert.Equal(1, lurker.namedStats["Life"].baseValue);

        // The player not in turn is not heard.
        brom.Do(p => p.FightPlayer(lurker.instanceId));
        rig.Settle();
        // Ada still has her full 20 life and got no relay, so Brom's request was dropped before
        // both the fight and the relay.
        Assert.Equal(20, first.namedStats["Life"].baseValue);
        Assert.Empty(ada.Player.All<PlayerAttackedMessage>());
    }
}
