using Duvrane;
using Vyr.Engine;
using Vyr.Frontend;
using Vyr.OnlineClient;
using Vyr.Shell;
using Vyr.Startup;

// "USER PASSWORD create|join ROOM CARDS": the demo as a player starts it, against the master server of VYR_MASTER_URL.
// It logs in on the demo's home, creates the room ROOM in the demo's lobby (or finds and joins it), hands its seat
// to the turn AI with a deck of those card names (comma-separated), and says what it sees until the match has ended.
if (args.Length != 5 || args[2] is not ("create" or "join"))
{
    Console.Error.WriteLine("usage: USER PASSWORD create|join ROOM CARDS");
    return 2;
}
var (user, password, create, room, cards) = (args[0], args[1], args[2] == "create", args[3], args[4].Split(','));
var app = VyrBootstrap.CreateApp(isServer: false, [DemoScenes.Switch], new RealClock());
app.Log.WriteToConsole = false;
app.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) Console.Out.WriteLine("ERROR " + line); };
using (app.Enter())
{
    // The deck file the demo's home reads, with the one deck to play.
    var config = GameManager.Instance;
    config.Initialize();
    var deck = new Deck { name = "room test", cards = cards.Select(n => new DeckEntry { id = config.config.cards.Find(c => c.name == n)?.id ?? throw new ArgumentException("No library card " + n), amount = 1 }).ToList() };
    Directory.CreateDirectory(app.DataFolder);
    // The only deck, so it is the chosen one whatever the stored choice says.
    VyrDeckFile.Write(VyrDeckFile.PathIn(app), RulesJson.CreatePlayerFileSerializer(), [deck]);
}

string step = "home";
double startedAt = double.NaN, endedAt = double.NaN, lastFind = double.NegativeInfinity;
bool turnAsked = false, joined = false;
string? winner = null;
app.NetworkClient.Connected += () => joined = true;
app.NetworkClient.Disconnected += () =>
{
    if (!joined || step is "ended" or "done") return;
    Console.Out.WriteLine("GONE");
    app.Quit(1);
};
VyrBootstrap.Start(app);
using (app.Enter())
{
    new SceneObject(app, "Player").AddComponent<EachFrame>().Step = () =>
    {
        double now = app.Time.Time;
        switch (step)
        {
            case "home" when app.FindObjectOfType<PopupLogin>() is { } login:
                login.usernameInputField.Text = user;
                login.passwordInputField.Text = password;
                _ = login.OnLoginButtonPressed();
                step = "login";
                break;
            case "login" when GameManager.Instance.isPlayerLoggedIn && app.FindObjectOfType<HomeScreen>() is { } home:
                Console.Out.WriteLine("LOGGED IN");
                home.OnPlayButtonPressed();
                step = "lobby";
                break;
            case "lobby" when app.FindObjectOfType<LobbyScreen>() is { client: not null } lobby:
                GameNetworkManager.Instance.IsSinglePlayer = true;
                if (create)
                {
                    lobby.gameNameInputField.Text = room;
                    lobby.OnCreateGameButtonPressed();
                    step = "joining";
                }
                else step = "finding";
                break;
            case "finding" when app.FindObjectOfType<LobbyScreen>() is { } lobby:
                var row = lobby.gameListContent.Children.Select(c => c.GetComponent<GameListItem>()).FirstOrDefault(r => r?.gameNameText.Text == room);
                if (row != null)
                {
                    lobby.OnRoomButtonPressed(row.roomId);
                    step = "joining";
                }
                else if (now - lastFind > 1)
                {
                    lastFind = now;
                    _ = lobby.FindGames();
                }
                break;
            case "joining" when app.NetworkClient.LocalPlayer?.GetComponent<DemoHumanPlayer>() is { } me:
                Console.Out.WriteLine("JOINED");
                step = "waiting";
                break;
            case "waiting" when app.NetworkClient.LocalPlayer?.GetComponent<DemoHumanPlayer>() is { gameStarted: true } me:
                Console.Out.WriteLine($"START index={me.playerIndex} me={me.playerInfo.nickname} opponent={me.opponentInfo.nickname} bot={me.bot != null}");
                startedAt = now;
                // Hears the end first, then hands it to the one player here as the dispatcher does.
                app.NetworkClient.RegisterHandler<EndGameMessage>(m =>
                {
                    winner = m.winnerPlayerIndex == null ? "none" : m.winnerPlayerIndex.NetId == me.playerInfo.netId ? "me" : "opponent";
                    me.OnEndGame(m.winnerPlayerIndex);
                });
                step = "playing";
                break;
            case "playing" when app.NetworkClient.LocalPlayer?.GetComponent<DemoHumanPlayer>() is { } me:
                // The first seat asks for the first turn when the server has not started one by itself.
                if (!turnAsked && me.playerIndex == 0 && me.gameState.currentPlayer == null && now - startedAt > 3)
                {
                    turnAsked = true;
                    app.NetworkClient.Send(new StopTurnMessage());
                }
                if (winner != null && me.bot is { gameEnded: true })
                {
                    Console.Out.WriteLine($"END winner={winner}");
                    step = "ended";
                    endedAt = now;
                }
                break;
            case "ended" when now - endedAt > 1:
                step = "done";
                GameNetworkManager.Instance.StopClient();
                app.Quit();
                break;
        }
    };
}
int code = HeadlessHost.Run(app);
Console.Out.Flush();
return code;
