/*
 * Forwards each call on the director to the controller or part that does the work, adding no check
 * or state of its own. Where the work belongs to one side, Side(isPlayer) first turns the flag
 * into that side's VyrMatchSide. The phases form a chain: battle ends by opening resolve, resolve
 * by opening draw, and draw by starting SetPlayerTurn for the other side. The IEnumerator methods
 * only hand back a routine, so the caller has to pass it to StartRoutine or yield it.
 */
using System.Collections;
using Duvrane;
using Vyr.Match.View;

namespace Vyr.Match;

// The director's operations by their names: each hands the work to the part that does it.
public sealed partial class VyrGameManager
{
    // ---- the turn cycle ----

    public IEnumerator SetPlayerTurn(bool isPlayerTurn) => m_GamePlayingCon.SetPlayerTurn(isPlayerTurn);
    public void PlayingPhase() => m_GamePlayingCon.PlayingPhase();
    public IEnumerator ProcessEndPlayingPhase() => m_GamePlayingCon.ProcessEndPlayingPhase();
    public void BattlePhase() => m_GameBattleCon.BattlePhase();
    public IEnumerator ProcessBattle() => m_GameBattleCon.ProcessBattle();

    /// <summary>
    /// The first three arguments must belong to the side in turn, whichever that is, because the
    /// defender's boss is looked up from m_IsPlayerTurn. With m_IsPlayerTurn false, side false's
    /// avatar and zones come first, and its attack looks for side true's boss.
    /// </summary>
    public IEnumerator ProcessBattleLane(PlayerAvatar playerAvatar, VyrZoneInstance playerReaperZone, VyrZoneInstance playerSupportZone,
        PlayerAvatar opponentAvatar, VyrZoneInstance opponentReaperZone, VyrZoneInstance opponentSupportZone) =>
        m_GameBattleCon.ProcessBattleLane(playerAvatar, playerReaperZone, playerSupportZone, opponentAvatar, opponentReaperZone, opponentSupportZone);

    public void ResolvePhase() => m_GameResolveCon.ResolvePhase();
    public IEnumerator ProcessResolve() => m_GameResolveCon.ProcessResolve();
    /// <summary>
    /// The flag must name the owner of supportZone: the support acts against the boss of the
    /// opposite side, so a wrong flag would hand it its own boss.
    /// </summary>
    public IEnumerator ProcessResolveLane(bool isPlayer, VyrZoneInstance supportZone) => m_GameResolveCon.ProcessResolveLane(Side(isPlayer), supportZone);
    /// <summary>
    /// Completed turns of both sides are added up: at 2 + 1 = 3 nothing fires, at 2 + 2 = 4 the
    /// relic may.
    /// </summary>
    public IEnumerator ProcessResolveRelic(bool isPlayer) => m_GameResolveCon.ProcessResolveRelic(Side(isPlayer));
    public void DrawPhase() => m_GameDrawCon.DrawPhase();
    /// <summary>
    /// Run it once per turn. It counts the turn and starts the next one, and turnChainStarted
    /// guards only the first start of the match.
    /// </summary>
    public IEnumerator ProcessDrawPhase() => m_GameDrawCon.ProcessDrawPhase();

    // ---- card play ----

    public bool PlayCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance? targetZone) => m_GamePlayingCon.PlayCard(Side(isPlayer), cardView, targetZone);
    public void OnCardPlayed_Server(bool isPlayer, VyrCardPlayedMessage msg) => m_GamePlayingCon.OnCardPlayed_Server(Side(isPlayer), msg);
    /// <summary>
    /// The plays by card type skip m_GamePlayingCon and need a real zone, while PlayCard accepts
    /// null.
    /// </summary>
    public bool PlayReaperCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone) => CardPlays.PlayReaperCard(Side(isPlayer), cardView, targetZone);
    public bool PlaySupportCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone) => CardPlays.PlaySupportCard(Side(isPlayer), cardView, targetZone);
    public bool PlayOmenCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone) => CardPlays.PlayOmenCard(Side(isPlayer), cardView, targetZone);
    public bool PlayVeiledOmenCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone) => CardPlays.PlayVeiledOmenCard(Side(isPlayer), cardView, targetZone);
    public bool PlayBossCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone) => CardPlays.PlayBossCard(Side(isPlayer), cardView, targetZone);
    public bool PlayRelicCard(bool isPlayer, VyrCardView cardView, VyrZoneInstance targetZone) => CardPlays.PlayRelicCard(Side(isPlayer), cardView, targetZone);
    /// <summary>
    /// A board may be destroyed by this sweep, so a routine that still holds one checks IsDestroyed
    /// before touching it.
    /// </summary>
    public void CheckAllCardBoards() => Sweep.CheckAllCardBoards();

    // ---- the moves ----

    public void GotoBoard(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance targetZone) => Moves.GotoBoard(cardView, fromZone, targetZone);
    public void GotoBoard(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance targetZone) => Moves.GotoBoard(cardBoard, fromZone, targetZone);
    public void GotoHand(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => Moves.GotoHand(cardBoard, fromZone);
    public void GotoHand(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance handZone) => Moves.GotoHand(cardBoard, fromZone, handZone);
    public void GotoDeck(VyrCardView cardView, VyrZoneInstance fromZone, bool isTop) => Moves.GotoDeck(cardView, fromZone, isTop);
    public void GotoDeck(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance deckZone, bool isTop) => Moves.GotoDeck(cardView, fromZone, deckZone, isTop);
    /// <summary>
    /// The draw phase refills the deck through this overload and relies on the card going
    /// underneath: exile X, Y must be drawn as X, then Y.
    /// </summary>
    public void GotoDeck(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => Moves.GotoDeck(cardBoard, fromZone);
    public void GotoDeck(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance deckZone, bool isTop) => Moves.GotoDeck(cardBoard, fromZone, deckZone, isTop);
    public void GotoExile(VyrCardView cardView, VyrZoneInstance fromZone) => Moves.GotoExile(cardView, fromZone);
    public void GotoExile(VyrCardView cardView, VyrZoneInstance fromZone, VyrZoneInstance exileZone) => Moves.GotoExile(cardView, fromZone, exileZone);
    public void GotoExile(VyrCardBoard cardBoard, VyrZoneInstance fromZone) => Moves.GotoExile(cardBoard, fromZone);
    public void GotoExile(VyrCardBoard cardBoard, VyrZoneInstance fromZone, VyrZoneInstance exileZone) => Moves.GotoExile(cardBoard, fromZone, exileZone);
    /// <summary>
    /// Health comes before attack; both are ints, so swapped arguments still compile.
    /// </summary>
    public void CreateTokenBoard(int health, int attack, VyrZoneInstance targetZone) => Moves.CreateTokenBoard(health, attack, targetZone);

    // ---- the online client's replay ----

    public void SetTurnPlayer_Client(bool isPlayerTurn, bool isTurnStart) => Replay.SetTurnPlayer_Client(isPlayerTurn, isTurnStart);
    public void SetPhase_Client(VyrPhaseChangedMessage msg) => Replay.SetPhase_Client(msg);
    public void UpdateInfo_Client(VyrInfoUpdatedMessage msg) => Replay.UpdateInfo_Client(msg);
    public void MoveCard_Client(VyrCardMovedMessage msg) => Replay.MoveCard_Client(msg);
    public void AttackCard_Client(VyrCardAttackedMessage msg) => Replay.AttackCard_Client(msg);
    /// <summary>
    /// The server reports an attack either here or as AttackCard, before the hit lands.
    /// </summary>
    public void AttackPlayer_Client(VyrPlayerAttackedMessage msg) => Replay.AttackPlayer_Client(msg);
    /// <summary>
    /// A support is reported before it acts, a relic only after its power has been applied.
    /// </summary>
    public void ResolveCard_Client(VyrCardResolvedMessage msg) => Replay.ResolveCard_Client(msg);
}
