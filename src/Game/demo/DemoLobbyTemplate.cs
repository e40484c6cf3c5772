/*
 * Assembles the lobby in code: Build lays out three panels on one canvas, hands their controls to
 * a LobbyScreen and only then connects the events to its methods. Group, WideButton, Half and
 * PasswordRow keep the panels alike, while RoomRow is passed along as the template for the room
 * list's entries. No game logic sits here; which panel shows and what a button does is up to
 * LobbyScreen. Positions are fixed numbers measured down from a panel's top, so moving or resizing
 * one control means checking its neighbours.
 */
using System.Numerics;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Frontend;
using static Vyr.Frontend.VyrFormKit;
using static Vyr.Shell.VyrUiKit;

namespace Duvrane;

/// <summary>
/// Builds the demo's scene "Lobby": the settings panel (player name, deck, the local and LAN starts and the way
/// online), the create-game panel, the find-games panel with its room list, and the scene's master-server client.
/// </summary>
public static class DemoLobbyTemplate
{
    /// <summary>
    /// Anchors a control to the middle of its parent's top edge, so offsets further down are
    /// negative in Y. WideButton and Half take the distance as a positive number and negate it
    /// themselves.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 PanelSize = new(1100, 860);
    private static readonly Vector2 Wide = new(640, 96);

    public static LobbyScreen Build(App app)
    {
        // Receives the Build method itself, not a finished network manager, so nothing is built
        // from it on this line.
        new SceneObject(app, "ClientObject").AddComponent(new ClientObject { NetworkManagerTemplate = DemoNetworkManagerTemplate.Build });
        var (root, canvas) = DemoPopupKit.Screen(app, "LobbyScreen", "");

        var (settings, settingsInner) = Group(root, "Settings", "Lobby");
        var playerName = Field(settingsInner, "PlayerName", "Player name", "Your name in the match", 130);
        var deckBox = Box(settingsInner, "Deck", Dusk, Top, new Vector2(560, 96), new Vector2(0, -290), Top).SceneObject;
        var deckName = Text(deckBox, "DeckName", "No deck", 40, Gold, bold: true);
        // A negative size delta on stretched text works as a margin: 40 less in width leaves 20
        // free on either side of the deck's name.
        deckName.RectTransform.SizeDelta = new Vector2(-40, 0);
        // The arrows flank the deck box: it reaches 280 to each side of the middle, and an arrow
        // 96 wide centred at 350 begins at 302, leaving a gap of 22.
        var prev = Button(settingsInner, "PrevDeck", "<", Dusk, Gold, Top, new Vector2(96, 96), new Vector2(-350, -290), 56);
        var next = Button(settingsInner, "NextDeck", ">", Dusk, Gold, Top, new Vector2(96, 96), new Vector2(350, -290), 56);
        var single = WideButton(settingsInner, "SinglePlayer", "Single player", 410, primary: true);
        var hostLan = Half(settingsInner, "CreateLANGame", "Host LAN game", 520, -165);
        var joinLan = Half(settingsInner, "JoinLANGame", "Join LAN game", 520, 165);
        var online = Text(settingsInner, "PlayOnline", "Play online", 34, Parchment);
        online.RectTransform.Place(Top, new Vector2(640, 46), new Vector2(0, -630), Top);
        var create = Half(settingsInner, "OpenCreateGame", "Create game", 680, -165);
        var find = Half(settingsInner, "OpenFindGames", "Find games", 680, 165);
        // Sits on the root and not in the settings panel, so hiding that panel's group does not
        // hide it. The other two panels have Back buttons of their own, which lead to the
        // settings.
        var back = Button(root, "Back", "Back", Dusk, Parchment, new Vector2(0, 1), new Vector2(200, 84), new Vector2(24, -24));

        var (createGroup, createInner) = Group(root, "CreateGame", "Create game");
        var gameName = Field(createInner, "GameName", "Game name", VyrCreateGameController.DefaultGameName, 150);
        // Uses the controller's own limit, so the field and the controller cannot drift apart when
        // the length changes.
        gameName.CharacterLimit = VyrCreateGameController.MaxGameNameLength;
        var (toggle, password) = PasswordRow(createInner);
        var createBack = BottomButton(createInner, "Back", "Back", primary: false, -200);
        var createGame = BottomButton(createInner, "Create", "Create", primary: true, 200);

        var (findGroup, findInner) = Group(root, "FindGames", "Find games");
        var count = Text(findInner, "NumGames", "0", 34, Parchment, TextAlignment.Right);
        count.RectTransform.Place(Top, new Vector2(960, 46), new Vector2(0, -110), Top);
        var area = Box(findInner, "Rooms", Dusk, Top, new Vector2(960, 520), new Vector2(0, -160), Top).SceneObject;
        var listObj = Child(area, "List");
        listObj.AddComponent<RectTransform>().Stretch();
        // Stretched to the area and then made 24 smaller, the list keeps 12 free on each side. Of
        // the area's 520 in height 496 remain: four rows of 100 with gaps of 10 take 430, and a
        // fifth would need 540.
        listObj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-24, -24);
        var list = listObj.AddComponent(new ScrollList { Spacing = 10 });
        var findBack = BottomButton(findInner, "Back", "Back", primary: false, -200);
        var refresh = BottomButton(findInner, "Refresh", "Refresh", primary: true, 200);

        // The references are set in the initializer, so they are in place before the component is
        // attached. The panels have to be built first, and the event handlers below need the
        // finished lobby.
        var lobby = root.AddComponent(new LobbyScreen
        {
            canvas = canvas,
            panelCanvasGroup = DemoPopupKit.DarkPanel(root),
            settingsGroup = settings,
            createGameGroup = createGroup,
            findGamesGroup = findGroup,
            playOnlineText = online.SceneObject,
            createOnlineGameButton = create.SceneObject,
            findOnlineGamesButton = find.SceneObject,
            playerNameInputField = playerName,
            currentDeckNameText = deckName,
            gameNameInputField = gameName,
            passwordToggle = toggle,
            passwordInputField = password,
            numGamesText = count,
            gameListContent = list.Content.SceneObject,
            gameListItemTemplate = RoomRow,
        });
        // Fires when editing ends, not at each keystroke. The event's value is dropped, as
        // OnSetPlayerName takes no argument.
        playerName.EndEdit += _ => lobby.OnSetPlayerName();
        prev.Click += lobby.OnPrevDeckButtonPressed;
        next.Click += lobby.OnNextDeckButtonPressed;
        single.Click += lobby.OnSinglePlayerGameButtonPressed;
        hostLan.Click += lobby.OnCreateLANGameButtonPressed;
        joinLan.Click += lobby.OnJoinLANGameButtonPressed;
        create.Click += lobby.OnOpenCreateGameButtonPressed;
        find.Click += lobby.OnOpenFindGamesButtonPressed;
        back.Click += lobby.OnBackButtonPressed;
        toggle.Changed += _ => lobby.OnPasswordToggleValueChanged();
        // Back in the create-game and find-games panels returns to the settings panel, unlike the
        // root's Back, which has its own handler.
        createBack.Click += lobby.OnSettingsButtonPressed;
        createGame.Click += lobby.OnCreateGameButtonPressed;
        findBack.Click += lobby.OnSettingsButtonPressed;
        // Refresh searches again inside the open panel, so it is tied to a different method than
        // the button that opens the panel.
        refresh.Click += lobby.OnFindGamesButtonPressed;
        return lobby;
    }

    // One of the three panels, centred and hidden until the lobby shows it.
    private static (CanvasGroup group, SceneObject inner) Group(SceneObject root, string name, string title)
    {
        var (frame, inner) = Framed(root, name, Centre, PanelSize, new Vector2(0, -60));
        var heading = Text(inner, "Title", title, 56, Gold, bold: true);
        heading.RectTransform.Place(Top, new Vector2(PanelSize.X - 80, 80), new Vector2(0, -24), Top);
        // The three panels share one place and size, so a hidden one must do more than be
        // transparent: without BlocksRaycasts off it could catch the clicks meant for the panel on
        // show. The group sits on the frame, so it covers the frame along with everything inside.
        return (frame.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false }), inner);
    }

    private static Button WideButton(SceneObject inner, string name, string caption, float top, bool primary) =>
        Button(inner, name, caption, primary ? Gold : Dusk, primary ? Ink : Parchment, Top, Wide, new Vector2(0, -top), 42);

    /// <summary>
    /// Made for pairs at -165 and 165: the centres are 330 apart and each button is 310 wide, which
    /// leaves a gap of 20 and gives the pair the 640 of a wide button. In height, rows 110 apart
    /// leave 14 between buttons of 96.
    /// </summary>
    private static Button Half(SceneObject inner, string name, string caption, float top, float x) =>
        Button(inner, name, caption, Dusk, Parchment, Top, new Vector2(310, 96), new Vector2(x, -top), 32);

    private static (Toggle toggle, InputField password) PasswordRow(SceneObject inner)
    {
        // Box and caption form one row: the box spans -340 to -284 and the caption -240 to 340, so
        // the row is centred in the panel.
        var box = Box(inner, "PasswordToggle", Parchment, Top, new Vector2(56, 56), new Vector2(-312, -330), Top);
        var check = Box(box.SceneObject, "Checkmark", Ink, Centre, new Vector2(32, 32));
        // The mark lies on top of the box; taking it out of the raycast lets a click on it reach
        // the box, which the toggle uses as its target.
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent(new Toggle { TargetGraphic = box, Checkmark = check, IsOn = false });
        var caption = Text(inner, "PasswordCaption", "With a password", 34, Parchment, TextAlignment.Left);
        caption.RectTransform.Place(Top, new Vector2(580, 56), new Vector2(50, -330), Top);
        var password = Field(inner, "Password", "Password", "The room's password", 410, password: true);
        return (toggle, password);
    }

    /// <summary>One room row: the room's name, its lock (hidden for open rooms) and the join button.</summary>
    private static GameListItem RoomRow(SceneObject content)
    {
        var row = Child(content, "GameListItem");
        row.AddComponent(new Panel { Color = Night }).RectTransform.SizeDelta = new Vector2(0, 100);
        var name = Text(row, "Name", "", 40, Parchment, TextAlignment.Left);
        // The text gives up 320 in width, 160 on each side, and moves 130 to the left, which
        // leaves 30 free on the left and 290 on the right. That clears the lock, which covers 250
        // to 286 from the right edge, and the join button, which covers 20 to 220.
        name.RectTransform.SizeDelta = new Vector2(-320, 0);
        name.RectTransform.AnchoredPosition = new Vector2(-130, 0);
        var padlock = Box(row, "Lock", Gold, new Vector2(1, 0.5f), new Vector2(36, 44), new Vector2(-250, 0), new Vector2(1, 0.5f)).SceneObject;
        var join = Button(row, "Join", "Join", Gold, Ink, new Vector2(1, 0.5f), new Vector2(200, 76), new Vector2(-20, 0), 38);
        var item = row.AddComponent(new GameListItem { gameNameText = name, lockIcon = padlock });
        // Each row's button is bound to that row's own item, so the item has to exist first and a
        // click needs no search for the room it belongs to.
        join.Click += item.OnJoinButtonPressed;
        return item;
    }
}
