/*
 * Assembles the lobby scene in code and returns the manager that holds its four popup controllers.
 * Build adds the master-server client object first, then the root screen, then one popup per
 * helper. Each popup helper lays out a window, creates its widgets, and passes them to the
 * controller's required fields through Popup. Vertical offsets are negative because they run down
 * from the top edge.
 */
using System.Numerics;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Shell;
using static Vyr.Frontend.VyrFormKit;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Frontend;

/// <summary>
/// Builds the scene "Lobby": the deck choice and the three ways to play, the single-player popup with one button
/// per configured mode, the create-game and find-game popups, and the scene's master-server client.
/// </summary>
public static class VyrLobbyTemplate
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 WideButton = new(640, 104);

    public static VyrLobbyManager Build(App app)
    {
        // Build is handed over as a factory and not run here; ClientObject.Awake calls it only
        // when the app has no live network manager, so entering the lobby again does not add a
        // second one.
        new SceneObject(app, "ClientObject").AddComponent(new ClientObject { NetworkManagerTemplate = VyrNetworkManagerTemplate.Build });
        var root = Screen(app, "LobbyScreen", "");
        var lobby = LobbyPopup(root);
        var single = SinglePopup(root, Modes(app));
        var create = CreatePopup(root);
        var find = FindPopup(root);
        return root.AddComponent(new VyrLobbyManager { POPUP_Lobby = lobby, POPUP_Single = single, POPUP_Create = create, POPUP_Find = find });
    }

    /// <summary>
    /// Only InvalidDataException is turned into an empty list; another exception from loading would
    /// stop Build. With no modes the single-player popup is still built, 370 high and with just its
    /// Back button.
    /// </summary>
    private static List<VyrSinglePlayerModes.Choice> Modes(App app)
    {
        try { return VyrSinglePlayerModes.Load(app.Resources).Modes; }
        catch (InvalidDataException e)
        {
            // The lobby still offers the online games.
            app.Log.Error(e.Message);
            return new List<VyrSinglePlayerModes.Choice>();
        }
    }

    /// <summary>
    /// Takes top as a positive distance below the window's top edge and negates it. Buttons are 104
    /// high, so callers that step by 130 leave a gap of 26.
    /// </summary>
    private static Button Wide(SceneObject inner, string name, string caption, float top, bool primary = true) =>
        Button(inner, name, caption, primary ? Gold : Dusk, primary ? Ink : Parchment, Top, WideButton, new Vector2(0, -top), 44);

    private static VyrLobbyController LobbyPopup(SceneObject root)
    {
        var (obj, inner) = Window(root, "POPUP_Lobby", new Vector2(1100, 900), "Lobby");
        var caption = Text(inner, "DeckCaption", "Your deck", 34, Parchment);
        caption.RectTransform.Place(Top, new Vector2(700, 46), new Vector2(0, -150), Top);
        var nameBox = Box(inner, "Deck", Dusk, Top, new Vector2(700, 104), new Vector2(0, -200), Top).SceneObject;
        var deckName = Text(nameBox, "TXT_Deckname", "", 44, Gold, bold: true);
        deckName.RectTransform.SizeDelta = new Vector2(-40, 0);
        // 430 is half the name box (350) plus half a button (52) plus a gap of 28; change it
        // together with those widths.
        var prev = Button(inner, "BTN_Prev", "<", Dusk, Gold, Top, new Vector2(104, 104), new Vector2(-430, -200), 56);
        var next = Button(inner, "BTN_Next", ">", Dusk, Gold, Top, new Vector2(104, 104), new Vector2(430, -200), 56);
        var singleGame = Wide(inner, "BTN_Singlegame", "Single player", 350);
        var createGame = Wide(inner, "BTN_Creategame", "Create game", 480);
        var findGame = Wide(inner, "BTN_Findgame", "Find game", 610);
        var close = BottomButton(inner, "BTN_Close", "Back", primary: false, 0, 40);
        Keys(obj, null, close);
        return Popup(obj, new VyrLobbyController
        {
            BTN_Close = close, TXT_Deckname = deckName, BTN_Prev = prev, BTN_Next = next,
            BTN_Singlegame = singleGame, BTN_Creategame = createGame, BTN_Findgame = findGame,
        });
    }

    private static VyrLobbySingleGameController SinglePopup(SceneObject root, List<VyrSinglePlayerModes.Choice> modes)
    {
        // Each mode adds one 130 step to a fixed 370 for the title and the Back button: three
        // modes give 200 + 390 + 170 = 760.
        float height = 200 + modes.Count * 130 + 170;
        var (obj, inner) = Window(root, "POPUP_Single", new Vector2(900, height), "Single player");
        // The index sets the name, the row and the colour: the third mode becomes BTN_Mode2 at 170
        // + 260 = 430, and only the first is gold.
        var buttons = modes.Select((m, i) => Wide(inner, $"BTN_Mode{i}", m.Name, 170 + i * 130, primary: i == 0)).ToList();
        var close = BottomButton(inner, "BTN_Close", "Back", primary: false, 0, 40);
        Keys(obj, null, close);
        // Both lists come from the same source in the same order, which the controller's pairing
        // by index relies on.
        return Popup(obj, new VyrLobbySingleGameController { BTN_Close = close, BTNs_Mode = buttons, m_Modes = modes.Select(m => m.Mode).ToList() });
    }

    private static VyrCreateGameController CreatePopup(SceneObject root)
    {
        var (obj, inner) = Window(root, "POPUP_Create", new Vector2(900, 560), "Create game");
        var name = Field(inner, "INF_Gamename", "Game name", VyrCreateGameController.DefaultGameName, 170);
        // The limit comes from the controller, so the field and the controller share one number.
        name.CharacterLimit = VyrCreateGameController.MaxGameNameLength;
        var close = BottomButton(inner, "BTN_Close", "Back", primary: false, -200);
        var create = BottomButton(inner, "BTN_Create", "Create", primary: true, 200);
        Keys(obj, create, close);
        return Popup(obj, new VyrCreateGameController { BTN_Close = close, INF_Gamename = name, BTN_Create = create });
    }

    private static VyrFindGameController FindPopup(SceneObject root)
    {
        var (obj, inner) = Window(root, "POPUP_Find", new Vector2(1200, 880), "Find game");
        var area = Box(inner, "Rooms", Dusk, Top, new Vector2(1060, 540), new Vector2(0, -150), Top).SceneObject;
        var listObj = Child(area, "List");
        // Must come before the next line, whose GetComponent result is used without a null check.
        listObj.AddComponent<RectTransform>().Stretch();
        // On a stretched rectangle a negative size is an inset: 1060 by 540 becomes 1036 by 516.
        listObj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-24, -24);
        var list = listObj.AddComponent(new ScrollList { Spacing = 10 });
        var close = BottomButton(inner, "BTN_Close", "Back", primary: false, 0, 40);
        Keys(obj, null, close);
        // RoomRow is passed as a factory, so no row exists until it is called with a parent
        // object.
        return Popup(obj, new VyrFindGameController { BTN_Close = close, gameListContent = list.Content.SceneObject, gameListItemTemplate = RoomRow });
    }

    /// <summary>One room row: the room's name, its lock (hidden for open rooms) and the join button.</summary>
    private static GameListItem RoomRow(SceneObject content)
    {
        var row = Child(content, "GameListItem");
        row.AddComponent(new Panel { Color = Night }).RectTransform.SizeDelta = new Vector2(0, 100);
        var name = Text(row, "Name", "", 40, Parchment, TextAlignment.Left);
        // Width and shift work together: 160 comes off each side, then moving left by 130 leaves
        // 30 free on the left and 290 on the right, exactly where the lock begins (250 + 40).
        name.RectTransform.SizeDelta = new Vector2(-320, 0);
        name.RectTransform.AnchoredPosition = new Vector2(-130, 0);
        var padlock = Child(row, "Lock");
        padlock.AddComponent<RectTransform>().Place(new Vector2(1, 0.5f), new Vector2(40, 50), new Vector2(-250, 0), new Vector2(1, 0.5f));
        // The order matters: the hole uses the row's own colour to cut out the shackle's middle,
        // and the body, added last, covers the lower ends of both.
        Box(padlock, "Shackle", Gold, new Vector2(0.5f, 1f), new Vector2(26, 26), Vector2.Zero, new Vector2(0.5f, 1f));
        Box(padlock, "Hole", Night, new Vector2(0.5f, 1f), new Vector2(14, 18), new Vector2(0, -6), new Vector2(0.5f, 1f));
        Box(padlock, "Body", Gold, new Vector2(0.5f, 0f), new Vector2(40, 30), Vector2.Zero, new Vector2(0.5f, 0f));
        var join = Button(row, "BTN_Join", "Join", Gold, Ink, new Vector2(1, 0.5f), new Vector2(200, 76), new Vector2(-20, 0), 38);
        // The lock icon is the parent of the three boxes, so hiding that one object hides the
        // whole padlock.
        var item = row.AddComponent(new GameListItem { gameNameText = name, lockIcon = padlock });
        join.Click += item.OnJoinButtonPressed;
        return item;
    }
}
