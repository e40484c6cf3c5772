using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

/// <summary>Stands in for the match server on the scene object "Server": records each per-player send.</summary>
internal sealed class SentMessages : Component, IPlayerMessageSender
{
    public readonly List<(PlayerInfo? to, object message)> Sent = new();

    public static SentMessages On(App app) => new SceneObject(app, "Server").AddComponent(new SentMessages());

    public void SafeSendToClient<T>(PlayerInfo? player, T message) => Sent.Add((player, message!));

    public void TellDrawnCards(PlayerInfo drawer, PlayerInfo? opponent, IReadOnlyList<RuntimeCard> drawn, GameZoneType hand) =>
        DrawnCardsMessages.Send(this, App.NetworkServer, drawer, opponent, drawn, hand);
}
