using Vyr.Engine.Net;
using Vyr.Match;

namespace Duvrane;

/// <summary>The demo server's card plays: the framework's, each followed by both players' state.</summary>
public sealed class DemoPlayCardHandler : PlayCardHandler
{
    private readonly DemoServer demo;

    public DemoPlayCardHandler(DemoServer server) : base(server) => demo = server;

    public override void OnMoveCard(NetworkConnection connection, MoveCardMessage message) =>
        demo.AnswerWithUpdate(IsFromCurrentPlayer(connection), () => base.OnMoveCard(connection, message));
}
