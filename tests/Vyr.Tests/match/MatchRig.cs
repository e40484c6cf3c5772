using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Match;

/// <summary>
/// A whole match scene in an app with the shipped configuration: the app shell, the laid-out board, the director
/// and card powers that stand in where a case needs them. The test lays the cards out in the runtime zones,
/// starts the match (offline, or as the game server with a recording server), and steps the simulated clock;
/// every step checks that each place mirrors its runtime zone and that no card was lost or doubled.
/// </summary>
internal sealed class MatchRig
{
    /// <param name="realPowers">The game's own card powers instead of the stand-ins.</param>
    public MatchRig(bool server = false, bool playerStarts = true, bool realPowers = false)
    {
        App = new App { Resources = new Resources(Path.Combine(AppContext.BaseDirectory, "Resources")) };
        App.Log.WriteToConsole = false;
        if (server) App.BuildData[CommonManager.IsServerBuildKey] = "true";
        Reapers = new StandInReapers(Calls);
        Supports = new StandInSupports(Calls);
        Omens = new StandInOmens(Calls);
        Bosses = new StandInBosses(Calls);
        VeiledOmens = new StandInVeiledOmens(Calls);
        Relic = new StandInRelic(Calls);
        using (App.Enter())
        {
            GameManager.Instance.Initialize();
            VyrSceneCatalog.Register(App);
            CommonManagerTemplate.Build(App);
            Shell.IsSingleGame = !server;
            Director = realPowers ? VyrGameTemplate.Build(App) : VyrGameTemplate.Build(App, Reapers, Supports, Omens, Bosses, VeiledOmens, Relic);
            Director.m_IsPlayerTurn = playerStarts;
            Player = NewPlayer(0, "Player");
            Opponent = NewPlayer(1, "Opponent");
        }
        if (server)
        {
            Server = new RecordingMatchServer(App);
            Server.gameState.players.Add(Player);
            Server.gameState.players.Add(Opponent);
        }
        else
        {
            Local = new TestLocalPlayer(Player, Opponent);
            Director.m_AICon = new TestOpponent(Director, Local);
        }
    }

    public App App { get; }
    public CommonManager Shell => App.Get<CommonManager>()!;
    public VyrGameManager Director { get; }
    public VyrGameZonesController Zones => Director.m_GameZonesCon;
    public GameConfiguration Config => App.Get<GameManager>()!.config;
    public PlayerInfo Player { get; }
    public PlayerInfo Opponent { get; }
    public RecordingMatchServer? Server { get; }
    public TestLocalPlayer? Local { get; }
    public PowerCalls Calls { get; } = new();
    public StandInReapers Reapers { get; }
    public StandInSupports Supports { get; }
    public StandInOmens Omens { get; }
    public StandInBosses Bosses { get; }
    public StandInVeiledOmens VeiledOmens { get; }
    public StandInRelic Relic { get; }
    /// <summary>Number of steps whose board check ran.</summary>
    public int Checks { get; private set; }

    private readonly Dictionary<PlayerInfo, int> cardsOwned = new();

    public double Now => App.Time.Time;
    public VyrGameManager.PhaseType Phase => Director.m_CurrentPhase;
    public PlayerInfo Side(bool isPlayer) => isPlayer ? Player : Opponent;
    public int Life(bool isPlayer) => Side(isPlayer).namedStats["Life"].baseValue;

    // ---- laying out ----

    /// <summary>A new card of the library card with that name, at the bottom of one of the side's zones.</summary>
    public RuntimeCard Put(bool isPlayer, string zoneName, string cardName, int? health = null, int? attack = null, int? crit = null)
    {
        var info = Side(isPlayer);
        var library = Config.cards.Find(c => c.name == cardName) ?? throw new ArgumentException("No library card " + cardName);
        var card = new RuntimeCard(library, info);
        SetStat(card, "Health", health);
        SetStat(card, "Attack", attack);
        SetStat(card, "Crit", crit);
        info.namedZones[zoneName].AddCard(card, false);
        return card;
    }

    /// <summary>Several cards of one name into a zone.</summary>
    public void PutMany(bool isPlayer, string zoneName, string cardName, int count)
    {
        for (int i = 0; i < count; i++) Put(isPlayer, zoneName, cardName);
    }

    private static void SetStat(RuntimeCard card, string name, int? value)
    {
        if (value is not int v) return;
        var stat = card.namedStats[name];
        stat.originalValue = v;
        stat.baseValue = v;
    }

    /// <summary>Starts the match: offline the director starts it on its first frame; as the server the test hands it over.</summary>
    public MatchRig Start()
    {
        Step();
        if (Server != null)
        {
            Director.m_Server = Server;
            using (App.Enter()) Director.StartGame();
        }
        // An online client's board is bound only once its player object starts; the test then calls Track itself.
        if (Director.m_PlayerInfo != null) Track();
        return this;
    }

    /// <summary>From now on every step checks the board.</summary>
    public void Track()
    {
        tokenCardIds = Config.cards.Where(c => Config.GetCardType(c.cardTypeId)?.name == "Token").Select(c => c.id).ToHashSet();
        foreach (var info in new[] { Player, Opponent }) cardsOwned[info] = OwnedCards(info).Count();
        CheckBoard();
    }

    /// <summary>Opens every lane of both sides, as from both sides' second turns on.</summary>
    public void OpenAllLanes()
    {
        foreach (bool side in new[] { true, false })
            foreach (var lane in Zones.GetReaperZoneList(side)) lane.Zone.zoneEnable = true;
    }

    public VyrZoneInstance Place(bool isPlayer, string zoneName) => Zones.Places(isPlayer).First(p => p.Zone.name == zoneName);

    public VyrCardView View(bool isPlayer, string cardName) =>
        Zones.GetHandZone(isPlayer).cardViews.First(v => v.libraryCard?.name == cardName);

    public bool Play(bool isPlayer, string cardName, string zoneName)
    {
        using (App.Enter()) return Director.PlayCard(isPlayer, View(isPlayer, cardName), Place(isPlayer, zoneName));
    }

    public string? TopName(bool isPlayer, string zoneName) => Place(isPlayer, zoneName).CardBoard?.card is { } card ? Config.GetCard(card.cardId)!.name : null;

    public int Health(bool isPlayer, string zoneName) => Place(isPlayer, zoneName).CardBoard!.card!.namedStats["Health"].baseValue;

    public List<string> Names(bool isPlayer, string zoneName) => Side(isPlayer).namedZones[zoneName].cards.Select(c => Config.GetCard(c.cardId)!.name).ToList();

    // ---- the clock ----

    public void Step()
    {
        App.Step();
        CheckBoard();
    }

    public void RunFor(double seconds)
    {
        double end = App.Time.UnscaledTime + seconds - 1e-6;
        while (App.Time.UnscaledTime < end) Step();
    }

    /// <summary>Steps until the condition holds (checked before each step); fails the test when it never does.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 60, string? what = null)
    {
        double end = App.Time.UnscaledTime + maxSeconds;
        while (true)
        {
            using (App.Enter()) if (condition()) return Now;
            Assert.True(App.Time.UnscaledTime < end, "never happened: " + (what ?? "condition"));
            Step();
        }
    }

    /// <summary>Runs until the side's Play phase is open.</summary>
    public double RunUntilPlay(bool isPlayer, double maxSeconds = 60) =>
        RunUntil(() => Phase == VyrGameManager.PhaseType.Play && Director.m_IsPlayerTurn == isPlayer, maxSeconds, $"Play phase of {Side(isPlayer).nickname}");

    public double RunUntilPhase(VyrGameManager.PhaseType phase, double maxSeconds = 60) => RunUntil(() => Phase == phase, maxSeconds, phase.ToString());

    /// <summary>Runs until the side's Draw phase begins (the phase stays Draw through the next turn start).</summary>
    public double RunUntilDraw(bool isPlayer, double maxSeconds = 60)
    {
        RunUntil(() => Phase == VyrGameManager.PhaseType.Resolve && Director.m_IsPlayerTurn == isPlayer, maxSeconds, $"Resolve of {Side(isPlayer).nickname}");
        return RunUntilPhase(VyrGameManager.PhaseType.Draw, maxSeconds);
    }

    // ---- the board check ----

    /// <summary>Each place lists exactly its runtime zone's cards in order, and every card a player owns lies in one zone only.</summary>
    public void CheckBoard()
    {
        if (cardsOwned.Count == 0) return;
        Checks++;
        BoardInvariant.Check(Zones, side => $"{Side(side.IsPlayer).nickname} at {Now:0.00}s");
        foreach (bool side in new[] { true, false })
        {
            var info = Side(side);
            seen.Clear();
            foreach (var zone in info.zones.Values)
                foreach (var card in zone.cards)
                    if (!tokenCardIds.Contains(card.cardId)) Assert.True(seen.Add(card), $"{info.nickname} holds a card twice");
            Assert.True(cardsOwned[info] == seen.Count, $"{info.nickname} owns {seen.Count} cards, started with {cardsOwned[info]}, at {Now:0.00}s");
        }
    }

    private readonly HashSet<RuntimeCard> seen = new();
    private HashSet<int> tokenCardIds = new();

    // Tokens come and go; every other card stays in the match.
    private IEnumerable<RuntimeCard> OwnedCards(PlayerInfo info) =>
        info.zones.Values.SelectMany(z => z.cards).Where(c => !tokenCardIds.Contains(c.cardId));

    private PlayerInfo NewPlayer(int id, string name)
    {
        var info = new PlayerInfo { id = id, nickname = name, isConnected = true, isHuman = id == 0 };
        foreach (var stat in Config.playerStats) info.AddStat(new Stat(stat));
        foreach (var zone in Config.gameZones) info.AddZone(new RuntimeZone(zone));
        return info;
    }
}
