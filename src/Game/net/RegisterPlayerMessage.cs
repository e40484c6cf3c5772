using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Client to server: a player object registers for the match with its name and deck.</summary>
public sealed class RegisterPlayerMessage
{
    /// <summary>The registering player object.</summary>
    public NetworkIdentity? netId;
    /// <summary>The player's display name.</summary>
    public string? name;
    public bool isHuman;
    /// <summary>The chosen deck's cards in deck order.</summary>
    public NetDeckCard[]? cards;
}
