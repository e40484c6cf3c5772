using Duvrane;
using Vyr.Match;
using Vyr.Tests.Net;

namespace Vyr.Tests.Demo;

public class DemoServerTests
{
    [Fact]
    public void TheDemoServerHearsCardPlaysAndAttacksAfterTheFrameworkHandlersStartsTheFirstTurnAndUpdatesBothAfterAFight()
    {
        using var rig = new ProtocolRig(o => o.AddComponent<DemoServer>());
        Assert.Equal(
            [typeof(PlayerRegistrationHandler), typeof(TurnSequenceHandler), typeof(EffectSolverHandler), typeof(ChatHandler), typeof(DemoPlayCardHandler), typeof(DemoCombatHandler)],
            rig.Server.handlers.Select(h => h.GetType()));
        Assert.IsAssignableFrom<PlayCardHandler>(rig.Server.handlers[4]);
        Assert.IsAssignableFrom<CombatHandler>(rig.Server.handlers[5]);

        var (first, second) = rig.StartMatch();
        Assert.Equal(["Ada", "Brom"], rig.Players.Select(p => p.nickname));
        // The first registrant's turn starts with the match, without any request.
        rig.Until(() => first.Player.All<StartTurnMessage>().Any() && second.Player.All<StartTurnMessage>().Any(), "the first turn");
        Assert.True(first.Player.All<StartTurnMessage>().Single().isRecipientTheActivePlayer);
        Assert.False(second.Player.All<StartTurnMessage>().Single().isRecipientTheActivePlayer);
        Assert.Empty(first.Player.All<VyrInfoUpdatedMessage>());

        // The demo's own rules answer an attack, so the player not in turn hears of it, and both get the state after it.
        first.Send(new FightPlayerMessage { attackingPlayerNetId = first.Player.Identity, cardInstanceId = 7 });
        rig.Until(() => second.Player.All<PlayerAttackedMessage>().Any(), "the attack to reach the other player");
        Assert.Equal(7, second.Player.All<PlayerAttackedMessage>().Single().attackingCardInstanceId);
        rig.Until(() => first.Player.All<VyrInfoUpdatedMessage>().Any() && second.Player.All<VyrInfoUpdatedMessage>().Any(), "both players' state updates");

        // A request of the player not in turn is refused and updates nobody.
        second.Send(new FightPlayerMessage { attackingPlayerNetId = second.Player.Identity, cardInstanceId = 7 });
        rig.Settle();
        Assert.Single(first.Player.All<VyrInfoUpdatedMessage>());
        Assert.Single(second.Player.All<VyrInfoUpdatedMessage>());
    }
}
