using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Client to server: the game's card play from the hand.</summary>
public sealed class VyrCardPlayedMessage
{
    /// <summary>The playing player (the sender's own player object).</summary>
    public NetworkIdentity? playerNetId;
    /// <summary>The hand card.</summary>
    public int cardInstanceId;
    /// <summary>The zone definition id of the player's hand zone.</summary>
    public int originalZoneId;
    /// <summary>The zone definition id of the target zone.</summary>
    public int destinationZoneId;
    /// <summary>Always sent as a null array.</summary>
    public int[]? targetInfo;
}
