using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to the attacker's opponent: a card attacked the player.</summary>
public sealed class PlayerAttackedMessage
{
    public NetworkIdentity? attackingPlayerNetId;
    public int attackingCardInstanceId;
}
