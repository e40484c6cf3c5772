using System.Collections;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Match.Powers;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Match;

/// <summary>
/// The match director: starts the match, binds the board to both sides' state, runs the turn cycle (turn start,
/// Play, end of play, Battle, Resolve, Draw) as a chain of routines paced by the animation budget, runs the
/// play timer and ends the match when a side's "Life" falls to 0. Rules run here in single player and on the
/// game server; an online client only shows what the server reports.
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
    /// <summary>A budget at least this long earns the clients one state update once it has run out.</summary>
    public const float UpdateInfoBudget = 0.3f;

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
    public bool m_IsUpdatedInfo;
    /// <summary>The animation budget: what the presentation of the latest rule step still needs, in seconds.</summary>
    public float m_LastCardAnimTimer;
    /// <summary>Seconds of the current play in the Play phase.</summary>
    public float m_Timer;
    public bool m_isShowedOfflinePopup;

    private readonly bool[] handlersBound = new bool[2];
    private bool turnChainStarted;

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
        SetInstances(true);
        SetInstances(false);
        FormatAllZones();
        m_GameUI?.SetPlayerName(m_PlayerInfo.nickname);
        m_GameUI?.SetOpponentName(m_OpponentInfo.nickname);
        if (IsServer)
        {
            StartTurnChain();
        }
        else
        {
            m_GameUI?.SetCosmetic(true, m_PlayerInfo.cosmeticPictureURL);
            m_GameUI?.SetCosmetic(false, m_OpponentInfo.cosmeticPictureURL);
        }
        m_GameUI?.ShowLoading(false);
    }

    // One turn chain per match: a second start would run two cycles side by side.
    private void StartTurnChain()
    {
        if (turnChainStarted) return;
        turnChainStarted = true;
        StartRoutine(SetPlayerTurn(m_IsPlayerTurn));
    }

    /// <summary>Binds one side's places to that side's runtime zones, hooks its "Life" and counters, and opens its zones.</summary>
    public void SetInstances(bool isPlayer)
    {
        var info = isPlayer ? m_PlayerInfo : m_OpponentInfo;
        if (info == null) return;
        var zones = m_GameZonesCon;
        zones.GetAvatar(isPlayer).SetPlayerInfo(info);
        var life = info.namedStats["Life"];
        SetHealth(isPlayer, life.effectiveValue);

        var places = new (VyrZoneInstance place, string zoneName)[]
        {
            (zones.GetHandZone(isPlayer), "Hand"),
            (zones.GetDeckZone(isPlayer), "Deck"),
            (zones.GetExileZone(isPlayer), "Exile"),
            (zones.GetRelicZone(isPlayer), "Relic"),
            (zones.GetVOZone(isPlayer), "VeiledOmen"),
            (zones.GetReaperZone(isPlayer, ZoneSit.LEFT)!, "ReaperLeft"),
            (zones.GetReaperZone(isPlayer, ZoneSit.MIDDLE)!, "ReaperMiddle"),
            (zones.GetReaperZone(isPlayer, ZoneSit.RIGHT)!, "ReaperRight"),
            (zones.GetSupportZone(isPlayer, ZoneSit.LEFT)!, "SupportLeft"),
            (zones.GetSupportZone(isPlayer, ZoneSit.MIDDLE)!, "SupportMiddle"),
            (zones.GetSupportZone(isPlayer, ZoneSit.RIGHT)!, "SupportRight"),
        };
        foreach (var (place, zoneName) in places) place.SetZone(info.namedZones[zoneName]);

        int side = isPlayer ? 0 : 1;
        if (!handlersBound[side])
        {
            handlersBound[side] = true;
            life.onValueChanged += (oldValue, newValue) => OnLifeChanged(isPlayer, oldValue, newValue);
            foreach (var (place, _) in places) place.Zone.onZoneStatusChanged += place.SetZoneStatus;
            info.namedZones["Deck"].onZoneChanged += count => { if (isPlayer) m_GameUI?.SetPlayerDeckCards(count); else m_GameUI?.SetOpponentDeckCards(count); };
            info.namedZones["Exile"].onZoneChanged += count => { if (isPlayer) m_GameUI?.SetPlayerExileCards(count); else m_GameUI?.SetOpponentExileCards(count); };
            info.namedZones["Relic"].onZoneChanged += count => { if (isPlayer) m_GameUI?.SetPlayerRelicCards(count); else m_GameUI?.SetOpponentRelicCards(count); };
        }

        // Only the right reaper lane is open on a side's first turn.
        foreach (var (place, zoneName) in places)
            place.Zone.zoneEnable = zoneName != "ReaperLeft" && zoneName != "ReaperMiddle";
    }

    private void OnLifeChanged(bool isPlayer, int oldValue, int newValue)
    {
        if (oldValue == newValue) return;
        var info = isPlayer ? m_PlayerInfo : m_OpponentInfo;
        if (info == null) return;
        SetHealth(isPlayer, info.namedStats["Life"].effectiveValue);
        // A client sees "Life" change when a snapshot lands; the power that answers a fall runs where the rules run.
        if (newValue < oldValue && RulesRunHere) m_GameSupportCon.CheckAndApplyWrithingFlesh(isPlayer);
        if (newValue <= 0) EndGame(info, false);
    }

    private void SetHealth(bool isPlayer, int health)
    {
        if (isPlayer) m_GameUI?.SetPlayerHealth(health);
        else m_GameUI?.SetOpponentHealth(health);
    }

    /// <summary>Redraws the whole board and the HUD from the runtime state.</summary>
    public void FormatAllZones()
    {
        var player = m_PlayerInfo;
        var opponent = m_OpponentInfo;
        if (player == null || opponent == null) return;
        var zones = m_GameZonesCon;
        zones.GetAvatar(true).SetPlayerInfo(player);
        zones.GetAvatar(false).SetPlayerInfo(opponent);
        zones.FormatAllZones();
        if (m_GameUI != null)
        {
            m_GameUI.SetPlayerDeckCards(player.namedZones["Deck"].numCards);
            m_GameUI.SetPlayerExileCards(player.namedZones["Exile"].numCards);
            m_GameUI.SetPlayerRelicCards(player.namedZones["Relic"].numCards);
            m_GameUI.SetOpponentDeckCards(opponent.namedZones["Deck"].numCards);
            m_GameUI.SetOpponentExileCards(opponent.namedZones["Exile"].numCards);
            m_GameUI.SetOpponentRelicCards(opponent.namedZones["Relic"].numCards);
            m_GameUI.SetColors(true, SideColor(player));
            m_GameUI.SetColors(false, SideColor(opponent));
        }
        if (!opponent.isConnected) ShowOpponentOffline();
        bool isActivePlayer = m_CurrentPhase == PhaseType.Play && m_IsPlayerTurn;
        zones.SetHandHighlighting(m_IsPlayerTurn, isActivePlayer, !m_GameSupportCon.CheckSiege(!m_IsPlayerTurn));
    }

    // A side whose deck has taken its exile back is shown in red.
    private static Color SideColor(PlayerInfo info)
    {
        float g = info.isEnterExile ? 0f : 1f;
        return new Color(1f, g, g, 1f);
    }

    // ---- the per-frame step ----

    protected override void Update()
    {
        if (!RulesRunHere) return;
        float delta = App.Time.DeltaTime;
        m_LastCardAnimTimer -= delta;
        if (m_LastCardAnimTimer >= UpdateInfoBudget) m_IsUpdatedInfo = false;
        if (m_LastCardAnimTimer <= 0f && !m_IsUpdatedInfo)
        {
            m_Server?.UpdateInfo();
            m_IsUpdatedInfo = true;
        }

        if (m_CurrentPhase != PhaseType.Play)
        {
            m_Timer = 0f;
            return;
        }
        m_Timer += delta;
        if (m_Timer < PlayTimeLimit) return;
        m_Timer = 0f;
        // Time is up: the side's first hand cards go under its deck, each counting as a play.
        for (int i = 0; i < 2 && m_CurrentPhase == PhaseType.Play; i++)
        {
            var hand = m_GameZonesCon.GetHandZone(m_IsPlayerTurn);
            if (hand.cardViews.Count == 0) break;
            if (!PlayCard(m_IsPlayerTurn, hand.cardViews[0], m_GameZonesCon.GetDeckZone(m_IsPlayerTurn))) break;
        }
    }

    // ---- pacing ----

    /// <summary>Waits for what the budget still needs plus a fixed pause; a spent budget is taken as 0.</summary>
    private IEnumerator BudgetWait(float seconds)
    {
        if (m_LastCardAnimTimer < 0f) m_LastCardAnimTimer = 0f;
        yield return Wait.Seconds(m_LastCardAnimTimer + seconds);
    }

    // ---- the turn cycle ----

    /// <summary>Turn start: the side's reapers may attack again, the other side's veiled omen fires, then Play opens.</summary>
    public IEnumerator SetPlayerTurn(bool isPlayerTurn)
    {
        m_IsPlayerTurn = isPlayerTurn;
        if (m_Player != null) m_Player.isActivePlayer = m_IsPlayerTurn;
        foreach (var lane in m_GameZonesCon.GetReaperZoneList(m_IsPlayerTurn)) lane.EnableAttack(true);
        m_GameOmensCon.NextSupportExtraHp = 0;
        m_Server?.ChangeTurn(m_IsPlayerTurn);
        yield return BudgetWait(0.5f);

        var veiledOmens = m_GameZonesCon.GetVOZone(!m_IsPlayerTurn);
        if (veiledOmens.CardBoard != null)
        {
            m_GameVeiledOmenCon.CheckAndApplyVeiledOmenCard(!m_IsPlayerTurn);
            yield return BudgetWait(0.5f);
            var board = veiledOmens.CardBoard;
            if (board != null)
            {
                veiledOmens.RemoveCardBoard(board);
                GotoExile(board, veiledOmens);
            }
        }
        yield return BudgetWait(1.0f);
        PlayingPhase();
    }

    /// <summary>Opens the Play phase of the side in turn.</summary>
    public void PlayingPhase()
    {
        m_PlayedCardsCount = 0;
        m_CurrentPhase = PhaseType.Play;
        m_GameUI?.SetPlayerActive(m_IsPlayerTurn);
        m_GameUI?.SetOpponentActive(!m_IsPlayerTurn);
        var hand = m_GameZonesCon.GetHandZone(m_IsPlayerTurn);
        foreach (var view in hand.cardViews)
            view.SetHighlightingEnabled(!IsBossStillDrawing(view.card));
        if (m_GameSupportCon.CheckParalysis(!m_IsPlayerTurn)) m_PlayedCardsCount = 1;
        if (TurnCount(m_IsPlayerTurn) > 0)
        {
            m_GameZonesCon.GetReaperZone(m_IsPlayerTurn, ZoneSit.LEFT)!.Zone.zoneEnable = true;
            m_GameZonesCon.GetReaperZone(m_IsPlayerTurn, ZoneSit.MIDDLE)!.Zone.zoneEnable = true;
        }
        if (hand.cardViews.Count == 0) StartRoutine(ProcessEndPlayingPhase());
        else m_Server?.ChangePhase((int)PhaseType.Play);
    }

    /// <summary>End of play: what is left in the hand goes under the deck, first card first; then Battle.</summary>
    public IEnumerator ProcessEndPlayingPhase()
    {
        m_CurrentPhase = PhaseType.NONE;
        bool side = m_IsPlayerTurn;
        var hand = m_GameZonesCon.GetHandZone(side);
        yield return BudgetWait(0f);
        foreach (var view in hand.cardViews.ToList())
        {
            if (view.card == null || !m_GameZonesCon.CanShowCardIn(view.card, m_GameZonesCon.GetDeckZone(side))) continue;
            view.SetHighlightingEnabled(false);
            hand.RemoveCardView(view);
            GotoDeck(view, hand, false);
            m_GameZonesCon.RearrangeHand(side);
        }
        yield return BudgetWait(1.0f);
        BattlePhase();
    }

    public void BattlePhase()
    {
        m_CurrentPhase = PhaseType.Battle;
        m_Server?.ChangePhase((int)PhaseType.Battle);
        StartRoutine(ProcessBattle());
    }

    public void ResolvePhase()
    {
        m_CurrentPhase = PhaseType.Resolve;
        m_Server?.ChangePhase((int)PhaseType.Resolve);
        StartRoutine(ProcessResolve());
    }

    public void DrawPhase()
    {
        m_CurrentPhase = PhaseType.Draw;
        m_Server?.ChangePhase((int)PhaseType.Draw);
        StartRoutine(ProcessDrawPhase());
    }

    private int TurnCount(bool isPlayer) => isPlayer ? m_PlayerTurnCount : m_OpponentTurnCount;

    // A boss cannot be played while its "Draw" is above 0.
    private static bool IsBossStillDrawing(RuntimeCard? card) =>
        card != null && CardTexts.TypeName(card) == "Boss" && card.namedStats.TryGetValue("Draw", out var draw) && draw.effectiveValue > 0;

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
