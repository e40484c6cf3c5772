using Vyr.Engine;
using Vyr.Engine.UI;

namespace Vyr.Frontend;

/// <summary>One room of the room list: it shows the room's name and keeps its id and player counts for the join.</summary>
public sealed class GameListItem : Behaviour
{
    public required Label gameNameText;
    public required SceneObject lockIcon;
    /// <summary>Raised with the room id when the row's join button is pressed.</summary>
    public Action<string>? OnJoinClickEvent;
    public string roomId = "";
    public int numPlayers;
    public int maxPlayers;

    public void SetInfo(string roomId, int numPlayers, int maxPlayers)
    {
        this.roomId = roomId;
        this.numPlayers = numPlayers;
        this.maxPlayers = maxPlayers;
    }

    public void OnJoinButtonPressed() => OnJoinClickEvent?.Invoke(roomId);
}
