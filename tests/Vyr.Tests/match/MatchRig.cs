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
/// starts the match (offline, or as the game server with a recording server), and steps the simulated clock
/// with the board checked after every step.
/// </summary>
internal sealed class MatchRig : CheckedMatchRig
{
    /// <param name="realPowers">The game's own card powers instead of the stand-ins.</param>
    public MatchRig(bool server = false, bool playerStarts = true, bool realPowers = false) : base(TestApps.Shipped())
    {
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
            Player = Config.NewPlayer(0, "Player");
            Opponent = Config.NewPlayer(1, "Opponent");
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

    public CommonManager Shell => App.Get<CommonManager>()!;
    public VyrGameManager Director { get; }
    public override VyrGameZonesController Zones => Director.m_GameZonesCon;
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

    public VyrGameManager.PhaseType Phase => Director.m_CurrentPhase;
    public PlayerInfo Side(bool isPlayer) => isPlayer ? Player : Opponent;
    public int Life(bool isPlayer) => Side(isPlayer).namedStats["Life"].baseValue;

    // ---- laying out ----

    /// <summary>A new card of the library card with that name, at the bottom of one of the side's zones.</summary>
    public RuntimeCard Put(bool isPlayer, string zoneName, string cardName, int? health = null, int? attack = null, int? crit = null)
    {
        var info = Side(isPlayer);
        var card = new RuntimeCard(Config.CardNamed(cardName), info);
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
    public void Track() => TrackCards(Config, Player, Opponent);

    /// <summary>Opens every lane of both sides, as from both sides' second turns on.</summary>
    public void OpenAllLanes()
    {
        foreach (bool side in new[] { true, false })
            foreach (var lane in Zones.GetReaperZoneList(side)) lane.Zone.zoneEnable = true;
    }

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
}
