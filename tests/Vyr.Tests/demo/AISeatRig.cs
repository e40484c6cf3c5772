using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Demo;

/// <summary>
/// One demo seat played by the turn AI, as the computer player or as a bot on a demo player, whose match state a
/// test lays out by hand. Its app is connected in memory to a server app that only writes down the requests it
/// gets, with the seconds since the turn started, so nothing but the AI changes the seat's state.
/// </summary>
internal sealed class AISeatRig : IDisposable
{
    public const int BannerId = 90_001, BoonId = 90_002;

    private readonly App server = new();
    private readonly Dictionary<(bool own, int instanceId), string> names = new();
    private double turnStart;

    public AISeatRig(bool asBot)
    {
        AsBot = asBot;
        var template = new NetworkTemplate("DemoSeat", app =>
        {
            var o = new SceneObject(app, "Player");
            if (asBot)
            {
                o.AddComponent<DemoPlayer>();
                o.AddComponent<BotController>();
            }
            else
            {
                o.AddComponent<DemoAIPlayer>();
            }
            return o;
        });

        server.Log.WriteToConsole = false;
        using (server.Enter())
        {
            Record<MoveCardMessage>(m => $"play {Own(m.cardInstanceId)}{Targets(m.targetInfo)}");
            Record<FightCardMessage>(m => $"fight {Own(m.attackingCardInstanceId)}->{Theirs(m.attackedCardInstanceId)}");
            Record<FightPlayerMessage>(m => $"face {Own(m.cardInstanceId)}");
            Record<StopTurnMessage>(_ => "end");
            server.NetworkServer.RegisterHandler<RegisterPlayerMessage>((_, _) => { });
            var manager = new SceneObject(server, "Network").AddComponent<NetworkManager>();
            manager.SceneObject.AddComponent(new InMemoryTransport { Port = 0 });
            manager.PlayerTemplate = template;
            manager.StartServer();
        }

        Client = TestApps.Demo();
        using (Client.Enter())
        {
            GameManager.Instance.Initialize();
            AddTestCards(GameManager.Instance.config);
            new SceneObject(Client, GameNetworkClient.ObjectName).AddComponent<DemoNetworkClient>();
            var manager = new SceneObject(Client, "Network").AddComponent<NetworkManager>();
            manager.SceneObject.AddComponent(new InMemoryTransport { Port = (ushort)server.NetworkServer.ListenPort });
            manager.PlayerTemplate = template;
            manager.StartClient();
        }
        Until(() => Client.NetworkClient.LocalPlayer != null, "the seat's player object");
        Seat = Client.NetworkClient.LocalPlayer!.SceneObject.GetComponent<Player>()!;
        Bot = Seat.SceneObject.GetComponent<BotController>();
        Bot?.SetPlayer(Seat);
        // The opponent's instance ids stay apart from the own ones, so each request names one card.
        Seat.opponentInfo.currentCardInstanceId = 100;
    }

    public bool AsBot { get; }
    public App Client { get; }
    public Player Seat { get; }
    public BotController? Bot { get; }
    public List<string> Requests { get; } = new();

    public Dictionary<int, int> NumTurnsOnBoard => Bot?.numTurnsOnBoard ?? ((DemoAIPlayer)Seat).numTurnsOnBoard;

    /// <summary>
    /// Lays out the seat: its "Mana", the opponent's "Life", and cards by library name, each optionally followed by
    /// "|old" (on the board since a turn end), "|A5" (Attack 5) or "|L0" (Life 0).
    /// </summary>
    public void Lay(int mana, int opponentLife, string[] hand, string[] board, string[] opponentBoard)
    {
        using (Client.Enter())
        {
            Seat.playerInfo.namedStats["Mana"].baseValue = mana;
            Seat.opponentInfo.namedStats["Life"].baseValue = opponentLife;
            foreach (var spec in hand) Add(Seat.playerInfo, "Hand", spec);
            foreach (var spec in board) Add(Seat.playerInfo, "Board", spec);
            foreach (var spec in opponentBoard) Add(Seat.opponentInfo, "Board", spec);
        }
    }

    public RuntimeCard Add(PlayerInfo owner, string zone, string spec)
    {
        var parts = spec.Split('|');
        var config = GameManager.Instance.config;
        var card = new RuntimeCard(config.CardNamed(parts[0]), owner);
        foreach (var part in parts.Skip(1))
        {
            if (part == "old") NumTurnsOnBoard[card.instanceId] = 1;
            else if (part[0] == 'A') card.namedStats["Attack"].baseValue = int.Parse(part[1..]);
            else if (part[0] == 'L') card.namedStats["Life"].baseValue = int.Parse(part[1..]);
            else throw new ArgumentException("Unknown card option " + part);
        }
        owner.namedZones[zone].AddCard(card, false);
        names[(owner == Seat.playerInfo, card.instanceId)] = parts[0];
        return card;
    }

    /// <summary>Hands the seat a start of turn, as its player would.</summary>
    public void StartTurn(bool active = true)
    {
        var message = new StartTurnMessage { isRecipientTheActivePlayer = active, turn = 1, player = new NetPlayerInfo(), opponent = new NetPlayerInfo() };
        using (Client.Enter())
        {
            turnStart = server.Time.Time;
            Seat.OnStartTurn(message);
            Bot?.OnStartTurn(message);
        }
    }

    public void EndTurn(bool active)
    {
        var message = new EndTurnMessage { isRecipientTheActivePlayer = active };
        using (Client.Enter())
        {
            Seat.OnEndTurn(message);
            Bot?.OnEndTurn(message);
        }
    }

    public void EndGame()
    {
        using (Client.Enter())
        {
            Seat.OnEndGame(null);
            Bot?.OnEndGame(null);
        }
    }

    /// <summary>Runs until the seat has ended its turn; the requests carry the whole seconds since the turn started.</summary>
    public List<string> PlayTurn()
    {
        StartTurn();
        Until(() => Requests.Count > 0 && Requests[^1].EndsWith(" end"), "the end of the turn", 120);
        return Requests;
    }

    public void Run(double seconds)
    {
        double end = server.Time.Time + seconds;
        Until(() => server.Time.Time >= end, "the time to pass", seconds + 1);
    }

    public void Until(Func<bool> condition, string what, double maxSeconds = 10)
    {
        double end = server.Time.Time + maxSeconds;
        while (!condition())
        {
            if (server.Time.Time > end) throw new TimeoutException("Gave up waiting for " + what);
            server.Step();
            Client.Step();
        }
    }

    public void Dispose()
    {
        Client.Quit();
        server.Quit();
    }

    private void Record<T>(Func<T, string> describe) =>
        server.NetworkServer.RegisterHandler<T>((_, m) => Requests.Add($"{Math.Round(server.Time.Time - turnStart)} {describe(m)}"));

    private string Own(int instanceId) => names.GetValueOrDefault((true, instanceId), "#" + instanceId);

    private string Theirs(int instanceId) => names.GetValueOrDefault((false, instanceId), "#" + instanceId);

    private string Targets(int[]? targetInfo) => targetInfo switch
    {
        null => "",
        [0] => " ->me",
        [1] => " ->opponent",
        [_, int id] => $" ->{names.GetValueOrDefault((false, id)) ?? names.GetValueOrDefault((true, id), "#" + id)}",
        _ => " ->" + string.Join(",", targetInfo),
    };

    /// <summary>A creature and a spell whose board entry raises the Attack of a creature of the player's choice.</summary>
    private static void AddTestCards(GameConfiguration config)
    {
        var lurker = config.cards.Find(c => c.name == "Marsh Lurker")!;
        int creature = config.GetCardType("Creature")!.id, spell = config.GetCardType("Spell")!.id;
        int board = config.GetZone("Board")!.id, mana = config.playerStats.Find(s => s.name == "Mana")!.id;
        TriggeredAbility Rally() => new()
        {
            name = "Rally",
            effect = new IncreaseCardStatEffect { gameZoneId = board, cardTypeId = creature, statId = lurker.stats.Find(s => s.name == "Attack")!.statId, value = new ConstantValue { constant = 1 } },
            target = new PlayerCard(),
            trigger = new OnCardEnteredZoneTrigger { zoneId = board },
        };
        config.cards.Add(new Card(BannerId) { name = "Banner", cardTypeId = creature, costs = [new PayResourceCost { statId = mana, value = 1 }], stats = lurker.stats, abilities = [Rally()] });
        config.cards.Add(new Card(BoonId) { name = "Boon", cardTypeId = spell, costs = [new PayResourceCost { statId = mana, value = 1 }], abilities = [Rally()] });
    }
}
