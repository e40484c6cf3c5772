using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Client to server: a card attacks the other player.</summary>
public sealed class FightPlayerMessage
{
    public NetworkIdentity? attackingPlayerNetId;
    /// <summary>The attacking card.</summary>
    public int cardInstanceId;
    /// <summary>Always sent false; the server ignores it.</summary>
    public bool isOriginalZoneOfRecipient;
    /// <summary>Always sent 0; the server ignores it.</summary>
    public int originalZoneId;
}
