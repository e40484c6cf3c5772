/*
 * Passes each attack to the server's AnswerWithUpdate as a callback around the base handler,
 * together with whether the sender is the current player; that check is evaluated before the call,
 * so the attack itself cannot change its result.
 */
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>The demo server's attacks: the framework's, each followed by both players' state.</summary>
public sealed class DemoCombatHandler : CombatHandler
{
    private readonly DemoServer demo;

    public DemoCombatHandler(DemoServer server) : base(server) => demo = server;

    public override void OnFightPlayer(NetworkConnection connection, FightPlayerMessage message) =>
        demo.AnswerWithUpdate(IsFromCurrentPlayer(connection), () => base.OnFightPlayer(connection, message));

    public override void OnFightCard(NetworkConnection connection, FightCardMessage message) =>
        demo.AnswerWithUpdate(IsFromCurrentPlayer(connection), () => base.OnFightCard(connection, message));
}
