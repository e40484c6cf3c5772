using Duvrane;
using Vyr.Match;
using Vyr.Tests.net;

namespace Vyr.Tests.Demo;

public class DemoServerTests
{
    [Fact]
    public void TheDemoServerHearsCardPlaysAndAttacksAfterTheFrameworkHandlersAndStartsTheMatchOnTheSecondRegistration()
    {
        using var rig = new MatchRig(o => o.AddComponent<DemoServer>());
        Assert.Equal(
            [typeof(PlayerRegistrationHandler), typeof(TurnSequenceHandler), typeof(EffectSolverHandler), typeof(ChatHandler), typeof(PlayCardHandler), typeof(CombatHandler)],
            rig.Server.handlers.Select(h => h.GetType()));

        var (first, second) = rig.StartMatch();
        Assert.Equal(["Ada", "Brom"], rig.Players.Select(p => p.nickname));

        // The demo's own rules answer an attack, so the player not in turn hears of it.
        first.Send(new FightPlayerMessage { attackingPlayerNetId = first.Player.Identity, cardInstanceId = 7 });
        rig.Until(() => second.Player.All<PlayerAttackedMessage>().Any(), "the attack to reach the other player");
        Assert.Equal(7, second.Player.All<PlayerAttackedMessage>().Single().attackingCardInstanceId);
    }
}
