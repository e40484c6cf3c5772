using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Ends the turn when the player in turn asks; from then on the turns are timed.</summary>
public class TurnSequenceHandler : ServerHandler
{
    public TurnSequenceHandler(Server server) : base(server) { }

    public override void RegisterNetworkHandlers() => Network.RegisterHandler<StopTurnMessage>(OnStopTurn);

    public override void UnregisterNetworkHandlers() => Network.UnregisterHandler<StopTurnMessage>();

    public virtual void OnStopTurn(NetworkConnection connection, StopTurnMessage message)
    {
        if (!server.AcceptsFrameworkPlay || !IsFromCurrentPlayer(connection)) return;
        server.StopTurn();
    }
}
