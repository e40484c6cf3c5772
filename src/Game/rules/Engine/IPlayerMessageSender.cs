namespace Duvrane;

/// <summary>
/// The match server's checked per-player send. The rules engine finds it on the active scene object "Server" and
/// tells the players through it which cards a draw took; the messages themselves are the server's to build.
/// </summary>
public interface IPlayerMessageSender
{
    /// <summary>Sends the message to that player's own connection only, and only while the player is connected.</summary>
    void SafeSendToClient<T>(PlayerInfo? player, T message);

    /// <summary>Tells the drawer the cards a draw took, and the opponent what it may see of them in the drawer's hand.</summary>
    void TellDrawnCards(PlayerInfo drawer, PlayerInfo? opponent, IReadOnlyList<RuntimeCard> drawn, GameZoneType hand);
}
