using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>The create-game popup: the new room's name ("New game" when none is typed).</summary>
public sealed class VyrCreateGameController : UIPopupScaleUpDown
{
    public const string DefaultGameName = "New game";

    /// <summary>The longest room name the field takes: the master server refuses a longer one.</summary>
    public const int MaxGameNameLength = 64;

    public required Button BTN_Close;
    public required InputField INF_Gamename;
    public required Button BTN_Create;

    public Action? OnCloseEvent;
    public Action<string>? OnCreateEvent;

    protected override void Start()
    {
        BTN_Close.Click += () => OnCloseEvent?.Invoke();
        BTN_Create.Click += CreateGame;
    }

    public void CreateGame()
    {
        var name = INF_Gamename.Text;
        OnCreateEvent?.Invoke(name.Length == 0 ? DefaultGameName : name);
    }
}
