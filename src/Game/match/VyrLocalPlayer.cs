using Duvrane;

namespace Vyr.Match;

/// <summary>
/// The human's player object in a single-player match: the computer opponent makes it and gives it both sides'
/// states. It never talks to a server, so it neither registers nor receives match messages.
/// </summary>
public sealed class VyrLocalPlayer : VyrPlayer
{
    public void SetPlayerInfos(PlayerInfo playerInfo, PlayerInfo opponentInfo)
    {
        this.playerInfo = playerInfo;
        this.opponentInfo = opponentInfo;
    }

    public override void OnStartLocalPlayer() => BindToMatch();
}
