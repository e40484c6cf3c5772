namespace Duvrane;

/// <summary>
/// The match server's checked per-player send. The rules engine finds it on the active scene object "Server" and
/// tells the players through it which cards a draw took.
/// </summary>
public interface IPlayerMessageSender
{
    /// <summary>Sends the message to that player's own connection only, and only while the player is connected.</summary>
    void SafeSendToClient<T>(PlayerInfo? player, T message);
}
