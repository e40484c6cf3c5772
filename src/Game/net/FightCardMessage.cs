using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Client to server: a card attacks a card.</summary>
public sealed class FightCardMessage
{
    public NetworkIdentity? attackingPlayerNetId;
    public int attackingCardInstanceId;
    public int attackedCardInstanceId;
    /// <summary>Always sent 0; ignored.</summary>
    public int originalZoneId;
    /// <summary>Always sent 0; ignored.</summary>
    public int targetZoneId;
}
