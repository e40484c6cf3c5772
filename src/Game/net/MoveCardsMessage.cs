using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Cards moved between two zones by name.</summary>
public sealed class MoveCardsMessage
{
    public NetworkIdentity? recipientNetId;
    /// <summary>A zone name.</summary>
    public string? originZone;
    /// <summary>A zone name.</summary>
    public string? destinationZone;
    public int numCards;
}
