namespace Duvrane;

/// <summary>Client to server: the player ends the turn. It has no fields.</summary>
public sealed class StopTurnMessage
{
}
