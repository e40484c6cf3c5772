using Quenvale;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>The find-game popup: the master server's open rooms, one row each; a row's join asks the master server where the room is.</summary>
public sealed class VyrFindGameController : UIPopupScaleUpDown
{
    public required Button BTN_Close;
    /// <summary>The object whose children are the room rows.</summary>
    public required SceneObject gameListContent;
    /// <summary>Builds one room row under the given parent.</summary>
    public required Func<SceneObject, GameListItem> gameListItemTemplate;

    public Action? OnCloseEvent;
    /// <summary>Raised with the room's address and port once the master server let the player in.</summary>
    public Action<string, int>? OnJoinEvent;

    private CommonManager? Shell => App.Get<CommonManager>();

    protected override void Start() => BTN_Close.Click += () => OnCloseEvent?.Invoke();

    /// <summary>Shows the popup, then asks for the rooms.</summary>
    public override void Show(Action? onCompleted)
    {
        base.Show(onCompleted);
        VyrTasks.Run(App, FindGameRooms(), "Finding games");
    }

    public async Task FindGameRooms()
    {
        Shell?.Show_Loading("Finding games...");
        var response = await Client().FindGameRoomsAsync();
        if (IsDestroyed) return;
        Shell?.Hide_Loading();
        if (!response.IsOk)
        {
            VyrLoginAgain.ShowRefusal(Shell, response.Error);
            return;
        }
        foreach (var row in gameListContent.Children.ToArray()) SceneObject.DestroyImmediate(row);
        foreach (var room in response.Success.GameRooms)
        {
            var item = gameListItemTemplate(gameListContent);
            item.gameNameText.Text = room.Name;
            item.lockIcon.SetActive(false);
            item.SetInfo(room.Id, room.NumPlayers, room.MaxPlayers);
            item.OnJoinClickEvent = id => VyrTasks.Run(App, HandleJoinClick(id), "Joining a room");
        }
    }

    public async Task HandleJoinClick(string roomId)
    {
        Shell?.Show_Loading("Finding games...");
        var response = await Client().JoinGameRoomAsync(roomId);
        if (IsDestroyed) return;
        Shell?.Hide_Loading();
        if (!response.IsOk)
        {
            VyrLoginAgain.ShowRefusal(Shell, response.Error);
            return;
        }
        OnJoinEvent?.Invoke(response.Success.IpAddress, response.Success.Port);
    }

    private ClientObject Client() =>
        App.FindObjectOfType<ClientObject>() ?? throw new InvalidOperationException("The lobby scene has no master-server client.");
}
