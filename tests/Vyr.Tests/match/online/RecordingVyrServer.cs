using Duvrane;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match.Online;

/// <summary>The game's match server that also keeps each report the director made of it, in order, before sending it.</summary>
public sealed class RecordingVyrServer : VyrServer
{
    /// <summary>One report: its kind, the card, the zones it names and, for an attack on a player, the attacked player.</summary>
    public sealed record Report(string Kind, int CardId, int InstanceId, VyrZoneInstance From, VyrZoneInstance? To, PlayerInfo? Attacked);

    public readonly List<Report> Reports = new();
    public int Updates { get; private set; }

    public override void MoveCard(RuntimeCard card, VyrZoneInstance originalZone, VyrZoneInstance destinationZone)
    {
        Reports.Add(new("Move", card.cardId, card.instanceId, originalZone, destinationZone, null));
        base.MoveCard(card, originalZone, destinationZone);
    }

    public override void AttackPlayer(RuntimeCard attackingCard, VyrZoneInstance originalZone, PlayerAvatar attackedAvatar)
    {
        Reports.Add(new("AttackPlayer", attackingCard.cardId, attackingCard.instanceId, originalZone, null, attackedAvatar.playerInfo));
        base.AttackPlayer(attackingCard, originalZone, attackedAvatar);
    }

    public override void AttackCard(RuntimeCard attackingCard, VyrZoneInstance originalZone, RuntimeCard attackedCard, VyrZoneInstance destinationZone)
    {
        Reports.Add(new("AttackCard", attackingCard.cardId, attackingCard.instanceId, originalZone, destinationZone, null));
        base.AttackCard(attackingCard, originalZone, attackedCard, destinationZone);
    }

    public override void ResolveCard(RuntimeCard card, VyrZoneInstance originalZone)
    {
        Reports.Add(new("Resolve", card.cardId, card.instanceId, originalZone, null, null));
        base.ResolveCard(card, originalZone);
    }

    public override void UpdateInfo()
    {
        Updates++;
        base.UpdateInfo();
    }
}
