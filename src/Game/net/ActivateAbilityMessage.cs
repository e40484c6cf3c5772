using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Client to server, then relayed to all: a card's activated ability.</summary>
public sealed class ActivateAbilityMessage
{
    /// <summary>The activating player.</summary>
    public NetworkIdentity? playerNetId;
    /// <summary>The zone that holds the card.</summary>
    public int zoneId;
    public int cardInstanceId;
    public int abilityIndex;
}
