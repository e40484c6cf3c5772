using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Server to the attacker's opponent: a card attacked a card.</summary>
public sealed class CardAttackedMessage
{
    public NetworkIdentity? attackingPlayerNetId;
    public int attackingCardInstanceId;
    public int attackedCardInstanceId;
}
