using System.Collections;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Match.Powers;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Match;

/// <summary>
/// The match director: starts the match, binds the board to both sides' state, starts the turn cycle and ends
/// the match when a side's "Life" falls to 0. The rules of each phase, the moves, the dead-card sweep, the
/// animation budget, the HUD binding and the online replay are its parts; it holds the match's state they share.
/// Rules run in single player and on the game server; an online client only shows what the server reports.
/// </summary>
public sealed partial class VyrGameManager : Behaviour, IVyrBoardDirector
{
    public enum PhaseType
    {
        NONE = 0,
        Play = 1,
        Battle = 2,
        Resolve = 3,
        Draw = 4,
        End = 5,
    }

    /// <summary>Seconds a side has for each play before the director discards for it.</summary>
    public const float PlayTimeLimit = 45f;
    public const float UpdateInfoBudget = VyrAnimationBudget.UpdateInfoBudget;
    public const float AttackBudget = VyrGameBattleController.AttackBudget;
    public const float ReplayMoveSeconds = VyrMatchReplay.ReplayMoveSeconds;
    public const float ReplayObjectSeconds = VyrMatchReplay.ReplayObjectSeconds;
    public const float ReplayEffectSeconds = VyrMatchReplay.ReplayEffectSeconds;
    public const float ReplayShakeStrength = VyrMatchReplay.ReplayShakeStrength;

    public bool m_IsPlayerTurn = true;
    public PhaseType m_CurrentPhase = PhaseType.NONE;
    public IVyrGameUI? m_GameUI;
    public required VyrGameRelicController m_GameRelicCon;
    public required VyrGameReapersController m_GameReapersCon;
    public required VyrGameSupportsController m_GameSupportCon;
    public required VyrGameOmensController m_GameOmensCon;
    public required VyrGameVeiledOmensController m_GameVeiledOmenCon;
    public required VyrGameBossesController m_GameBossesCon;
    public required VyrGameEffectController m_GameEffectCon;
    public required VyrGameCardController m_GameCardCon;
    public required VyrGameZonesController m_GameZonesCon;
    public required VyrGamePlayingController m_GamePlayingCon;
    public required VyrGameBattleController m_GameBattleCon;
    public required VyrGameResolveController m_GameResolveCon;
    public required VyrGameDrawController m_GameDrawCon;
    /// <summary>The single-player opponent; none online and on the server.</summary>
    public IVyrGameOpponent? m_AICon;
    /// <summary>Set by the game server when it hands the match over; none in single player and on clients.</summary>
    public IVyrMatchServer? m_Server;
    /// <summary>The local player object; none on the server.</summary>
    public IVyrMatchPlayer? m_Player;
    /// <summary>Turns completed by side true.</summary>
    public int m_PlayerTurnCount;
    /// <summary>Turns completed by side false.</summary>
    public int m_OpponentTurnCount;
    /// <summary>Cards played in the current Play phase.</summary>
    public int m_PlayedCardsCount;
    public bool m_IsUpdatedInfo
    {
        get => Budget.IsUpdatedInfo;
        set => Budget.IsUpdatedInfo = value;
    }
    /// <summary>The animation budget: what the presentation of the latest rule step still needs, in seconds.</summary>
    public float m_LastCardAnimTimer
    {
        get => Budget.Seconds;
        set => Budget.Seconds = value;
    }
    /// <summary>Seconds of the current play in the Play phase.</summary>
    public float m_Timer;
    public bool m_isShowedOfflinePopup;

    private readonly bool[] handlersBound = new bool[2];
    private bool turnChainStarted;

    public VyrGameManager()
    {
        Budget = new VyrAnimationBudget();
        Hud = new VyrMatchHud(this);
        Replay = new VyrMatchReplay(this);
        Moves = new VyrGameMoves(this);
        Sweep = new VyrDeadCardSweep(this);
        CardPlays = new VyrGameCardPlays(this);
    }

    public VyrAnimationBudget Budget { get; }
    public VyrMatchHud Hud { get; }
    public VyrMatchReplay Replay { get; }
    public VyrGameMoves Moves { get; }
    public VyrDeadCardSweep Sweep { get; }
    public VyrGameCardPlays CardPlays { get; }

    public VyrMatchSide Side(bool isPlayer) => m_GameZonesCon.Side(isPlayer);

    /// <summary>The director of the running app's match scene, or none outside a match.</summary>
    public static VyrGameManager? Instance => App.CurrentOrNull?.Get<VyrGameManager>();

    /// <summary>The state of side true.</summary>
    public PlayerInfo? m_PlayerInfo => m_Player != null ? m_Player.playerInfo : PlayerOfServer(0);

    /// <summary>The state of side false.</summary>
    public PlayerInfo? m_OpponentInfo => m_Player != null ? m_Player.opponentInfo : PlayerOfServer(1);

    private PlayerInfo? PlayerOfServer(int index)
    {
        var players = m_Server?.gameState.players;
        return players != null && players.Count > index ? players[index] : null;
    }

    private CommonManager? Shell => App.Get<CommonManager>();
    private bool IsServer => Shell?.IsServer ?? false;
    private bool IsSingleGame => Shell?.IsSingleGame ?? false;

    /// <summary>Whether the rules run in this app; an online client only replays the server's reports.</summary>
    public bool RulesRunHere => IsServer || IsSingleGame;

    protected override void Awake()
    {
        App.Set(this);
        App.Set<IVyrBoardDirector>(this);
        m_GameZonesCon.PlayerSide.BindInfo(() => m_PlayerInfo);
        m_GameZonesCon.OpponentSide.BindInfo(() => m_OpponentInfo);
        foreach (VyrGamePhaseController phase in new VyrGamePhaseController[] { m_GamePlayingCon, m_GameBattleCon, m_GameResolveCon, m_GameDrawCon })
            phase.Director = this;
    }

    protected override void Start()
    {
        if (m_GameUI != null)
        {
            m_GameUI.OnQuitGame = LeaveMatch;
            m_GameUI.ShowLoading(true);
        }
        if (IsSingleGame) StartGame();
        Shell?.Hide_Loading();
        Shell?.Hide_Fade();
    }

    protected override void OnDestroy()
    {
        // The cards learned from the server's snapshots belong to this match only.
        var manager = App.Get<GameManager>();
        while (manager != null && manager.extraCards.Count > 0)
        {
            var learned = manager.extraCards[0];
            var libraryCard = manager.config.GetCard(learned.id);
            if (libraryCard != null) manager.config.cards.Remove(libraryCard);
            manager.extraCards.RemoveAt(0);
        }
        if (App.Get<VyrGameManager>() == this) App.Set<VyrGameManager>(null);
        if (App.Get<IVyrBoardDirector>() == this) App.Set<IVyrBoardDirector>(null);
    }

    private void LeaveMatch()
    {
        if (IsSingleGame) Shell?.LoadLobby();
        else App.Get<NetworkManager>()?.StopClient();
    }

    // ---- match start and binding ----

    /// <summary>
    /// Starts the match: in single player the opponent controller builds and deals both sides first; then both
    /// sides are bound and the board is drawn. On the server and in single player the first turn starts once.
    /// </summary>
    public void StartGame()
    {
        if (IsSingleGame)
        {
            if (m_AICon == null)
            {
                App.Log.Warning("A single-player match needs its opponent controller; the match does not start");
                return;
            }
            m_AICon.FormatAI();
            m_Player = m_AICon.GetPlayer();
            m_AICon.StartGame();
        }
        if (m_PlayerInfo == null || m_OpponentInfo == null)
        {
            App.Log.Warning("The match has no players to start with");
            return;
        }
        // Offline the first turn starts before the binding; its phase stays as it is until the Play phase really
        // opens, so no play is taken during the turn-start waits.
        if (IsSingleGame) StartTurnChain();
        foreach (var side in m_GameZonesCon.Sides) SetInstances(side);
        FormatAllZones();
        Hud.ShowNames(m_PlayerInfo, m_OpponentInfo);
        if (IsServer) StartTurnChain();
        else Hud.ShowCosmetics(m_PlayerInfo, m_OpponentInfo);
        m_GameUI?.ShowLoading(false);
    }

    // One turn chain per match: a second start would run two cycles side by side.
    private void StartTurnChain()
    {
        if (turnChainStarted) return;
        turnChainStarted = true;
        StartRoutine(m_GamePlayingCon.SetPlayerTurn(m_IsPlayerTurn));
    }

    /// <summary>Binds one side's places to that side's runtime zones, hooks its "Life" and counters, and opens its zones.</summary>
    public void SetInstances(bool isPlayer) => SetInstances(Side(isPlayer));

    private void SetInstances(VyrMatchSide side)
    {
        if (side.Info is not { } info) return;
        side.Avatar.SetPlayerInfo(info);
        var life = info.namedStats[VyrStats.Life];
        Hud.SetHealth(side, life.effectiveValue);

        var places = new (VyrZoneInstance place, string zoneName)[]
        {
            (side.Hand, VyrZones.Hand),
            (side.Deck, VyrZones.Deck),
            (side.Exile, VyrZones.Exile),
            (side.Relic, VyrZones.Relic),
            (side.VeiledOmen, VyrZones.VeiledOmen),
            (side.Reapers[0], VyrZones.ReaperLeft),
            (side.Reapers[1], VyrZones.ReaperMiddle),
            (side.Reapers[2], VyrZones.ReaperRight),
            (side.Supports[0], VyrZones.SupportLeft),
            (side.Supports[1], VyrZones.SupportMiddle),
            (side.Supports[2], VyrZones.SupportRight),
        };
        foreach (var (place, zoneName) in places) place.SetZone(info.namedZones[zoneName]);

        int index = side.IsPlayer ? 0 : 1;
        if (!handlersBound[index])
        {
            handlersBound[index] = true;
            life.onValueChanged += (oldValue, newValue) => OnLifeChanged(side, oldValue, newValue);
            foreach (var (place, _) in places) place.Zone.onZoneStatusChanged += place.SetZoneStatus;
            Hud.Follow(side, info);
        }

        // Only the right reaper lane is open on a side's first turn.
        foreach (var (place, zoneName) in places)
            place.Zone.zoneEnable = zoneName is not (VyrZones.ReaperLeft or VyrZones.ReaperMiddle);
    }

    private void OnLifeChanged(VyrMatchSide side, int oldValue, int newValue)
    {
        if (oldValue == newValue) return;
        if (side.Info is not { } info) return;
        Hud.SetHealth(side, info.namedStats[VyrStats.Life].effectiveValue);
        // A client sees "Life" change when a snapshot lands; the power that answers a fall runs where the rules run.
        if (newValue < oldValue && RulesRunHere) m_GameSupportCon.CheckAndApplyWrithingFlesh(side.IsPlayer);
        if (newValue <= 0) EndGame(info, false);
    }

    /// <summary>Redraws the whole board and the HUD from the runtime state.</summary>
    public void FormatAllZones()
    {
        var player = m_PlayerInfo;
        var opponent = m_OpponentInfo;
        if (player == null || opponent == null) return;
        var zones = m_GameZonesCon;
        zones.PlayerSide.Avatar.SetPlayerInfo(player);
        zones.OpponentSide.Avatar.SetPlayerInfo(opponent);
        zones.FormatAllZones();
        Hud.Show(zones.PlayerSide, player);
        Hud.Show(zones.OpponentSide, opponent);
        Hud.ShowColor(zones.PlayerSide);
        Hud.ShowColor(zones.OpponentSide);
        if (!opponent.isConnected) ShowOpponentOffline();
        var inTurn = Side(m_IsPlayerTurn);
        bool isActivePlayer = m_CurrentPhase == PhaseType.Play && inTurn.IsPlayer;
        VyrGameZonesController.SetHandHighlighting(inTurn, isActivePlayer, !m_GameSupportCon.CheckSiege(inTurn.Opponent.IsPlayer));
    }

    // ---- the per-frame step ----

    protected override void Update()
    {
        if (!RulesRunHere) return;
        float delta = App.Time.DeltaTime;
        if (Budget.Tick(delta)) m_Server?.UpdateInfo();
        m_GamePlayingCon.Tick(delta);
    }

    /// <summary>Turns the side has completed.</summary>
    public int TurnCount(VyrMatchSide side) => side.IsPlayer ? m_PlayerTurnCount : m_OpponentTurnCount;

    /// <summary>The side has completed one more turn.</summary>
    public void CountTurn(VyrMatchSide side)
    {
        if (side.IsPlayer) m_PlayerTurnCount++;
        else m_OpponentTurnCount++;
    }

    // ---- the end ----

    /// <summary>Ends the match once: every routine stops; the server tells both players, a phone shows the result.</summary>
    public void EndGame(PlayerInfo playerInfo, bool isWin)
    {
        if (m_CurrentPhase == PhaseType.End) return;
        m_CurrentPhase = PhaseType.End;
        StopAllRoutines();
        if (IsServer)
        {
            m_Server?.EndGame(playerInfo, isWin ? EndGameType.Win : EndGameType.Loss);
            return;
        }
        bool localWins = isWin ? playerInfo == m_PlayerInfo : playerInfo != m_PlayerInfo;
        Shell?.Show_Msg(localWins ? "You win!" : "You lose!", "Exit", "NO", LeaveMatch);
    }

    /// <summary>Tells the player once that the opponent has gone, unless the match is over.</summary>
    public void ShowOpponentOffline()
    {
        if (m_CurrentPhase == PhaseType.End || m_isShowedOfflinePopup) return;
        m_isShowedOfflinePopup = true;
        Shell?.Show_Msg("Your opponent left", "Close", "NO");
    }

    // ---- what the board asks of the director ----

    public bool IsPlayerTurn => m_IsPlayerTurn;

    /// <summary>Shows an effect at a point, except in the Battle phase, whose hits show their own.</summary>
    public void ShowEffect(VFX_Type effectType, System.Numerics.Vector3 position)
    {
        if (m_CurrentPhase == PhaseType.Battle) return;
        m_GameEffectCon.ShowEffect(effectType, new System.Numerics.Vector2(position.X, position.Y), 1f);
    }

    /// <summary>The local player object makes the hand card draggable onto those zones; the server has none.</summary>
    public void AddHandCard(VyrCardView cardView, List<VyrZoneInstance> availableZoneList) => m_Player?.AddHandCard(cardView, availableZoneList);
}
