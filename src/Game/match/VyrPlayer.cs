using System.Collections;
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Net;
using Vyr.Engine.Tweening;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Match;

/// <summary>
/// The game's player object of a human on this device: it plays the hand cards the player drags onto the board,
/// shows an enlarged preview of a card the player presses, and in an online match hands the server's messages
/// on to the match director.
/// </summary>
public class VyrPlayer : Player, IVyrMatchPlayer
{
    /// <summary>How long a press rests on a card before its preview appears.</summary>
    public const float PreviewDelay = 0.3f;
    /// <summary>Pointer travel, in world units, that turns a press into a drag and takes the preview away.</summary>
    public const float DragDistance = 1f;
    public const int PreviewSortingOrder = 1000;
    public const float PreviewScale = 1.5f;

    /// <summary>A hand card is being dragged.</summary>
    public bool isCardSelected;
    public VyrCardView? currentCardPreview;
    /// <summary>A preview is shown or on its way.</summary>
    public bool isPreviewActive;
    /// <summary>The pointer's world point at the press that opened the preview.</summary>
    public Vector3 positionPreviewActive;
    public int currentPreviewedCardId;
    private Routine? previewRoutine;

    PlayerInfo IVyrMatchPlayer.playerInfo => playerInfo;
    PlayerInfo IVyrMatchPlayer.opponentInfo => opponentInfo;
    bool IVyrMatchPlayer.isActivePlayer { get => isActivePlayer; set => isActivePlayer = value; }

    protected override void Awake() => isHuman = true;

    public override void OnStartLocalPlayer()
    {
        base.OnStartLocalPlayer();
        BindToMatch();
    }

    /// <summary>Makes this the match's local player and binds both sides of the board, the player's first.</summary>
    protected void BindToMatch()
    {
        if (App.Get<VyrGameManager>() is not { } director) return;
        director.m_Player = this;
        director.SetInstances(true);
        director.SetInstances(false);
    }

    /// <summary>
    /// Asks the server to end the turn as it is, whoever holds it; the server judges the request. The game's own
    /// match never asks: its director runs the turns.
    /// </summary>
    public override void StopTurn() => App.NetworkClient.Send(new StopTurnMessage());

    public override void OnStartGame(StartGameMessage message)
    {
        base.OnStartGame(message);
        App.Get<VyrGameManager>()?.StartGame();
    }

    public override void OnEndGame(NetworkIdentity? winner)
    {
        base.OnEndGame(winner);
        App.Get<VyrGameManager>()?.EndGame(playerInfo, winner != null && winner == Identity);
    }

    // The server's reports of the match, each after the base has brought the state in step, are replayed by the director.

    public override void OnStartTurn(StartTurnMessage message)
    {
        base.OnStartTurn(message);
        App.Get<VyrGameManager>()?.SetTurnPlayer_Client(message.isRecipientTheActivePlayer, true);
    }

    public override void OnVyrCardMoved(VyrCardMovedMessage message)
    {
        base.OnVyrCardMoved(message);
        App.Get<VyrGameManager>()?.MoveCard_Client(message);
    }

    public override void OnVyrCardAttacked(VyrCardAttackedMessage message)
    {
        base.OnVyrCardAttacked(message);
        App.Get<VyrGameManager>()?.AttackCard_Client(message);
    }

    public override void OnVyrPlayerAttacked(VyrPlayerAttackedMessage message)
    {
        base.OnVyrPlayerAttacked(message);
        App.Get<VyrGameManager>()?.AttackPlayer_Client(message);
    }

    public override void OnVyrCardResolved(VyrCardResolvedMessage message)
    {
        base.OnVyrCardResolved(message);
        App.Get<VyrGameManager>()?.ResolveCard_Client(message);
    }

    public override void OnVyrPhaseChanged(VyrPhaseChangedMessage message)
    {
        base.OnVyrPhaseChanged(message);
        App.Get<VyrGameManager>()?.SetPhase_Client(message);
    }

    public override void OnVyrInfoUpdated(VyrInfoUpdatedMessage message)
    {
        base.OnVyrInfoUpdated(message);
        App.Get<VyrGameManager>()?.UpdateInfo_Client(message);
    }

    /// <summary>Makes a view of the player's own hand draggable onto those zones, in that order.</summary>
    public void AddHandCard(VyrCardView cardView, List<VyrZoneInstance> availableZoneList)
    {
        if (cardView.GetComponent<VyrHandCard>() is { } existing)
        {
            existing.availableZoneList = availableZoneList;
            return;
        }
        cardView.SceneObject.AddComponent(new VyrHandCard { ownerPlayer = this, availableZoneList = availableZoneList });
    }

    /// <summary>
    /// Plays a dragged hand card onto a zone. In a single-player match the director applies the play at once and
    /// says whether it took it; online the play is sent to the server and the card goes back to the hand until
    /// the server's move arrives, so the answer is always false.
    /// </summary>
    public bool PlayCard(VyrCardView cardView, VyrZoneInstance? targetZone)
    {
        if (targetZone?.runtimeZone is not { zoneEnable: true } destination) return false;
        if (App.Get<VyrGameManager>() is not { } director) return false;
        var side = director.m_GameZonesCon.SideOf(targetZone);
        var hand = side.Hand;
        App.Log.Info("Played Card");
        if (CommonManager._Instance is { IsSingleGame: true }) return director.m_GamePlayingCon.PlayCard(side, cardView, targetZone);
        if (cardView.card != null && hand.runtimeZone != null) VyrPlayCard(cardView.card, hand.runtimeZone, destination);
        return false;
    }

    // ---- pressing and previews ----

    protected override void Update()
    {
        var input = App.Input;
        // Most frames nothing is pressed: the pointer's place on the board is worked out only when it matters.
        bool pressed = input.GetPointerButtonDown(PointerButton.Left), held = input.GetPointerButton(PointerButton.Left);
        if (!pressed && !held) return;
        if (App.MainCamera is not { } camera || App.Get<VyrGameManager>() is not { } director) return;
        var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0));
        world.Z = 0;
        // A press on the HUD (a button, a popup) is not a press on the board.
        if (pressed && director.m_CurrentPhase == VyrGameManager.PhaseType.Play && !input.IsPointerOverControl)
            Press(world);
        if (held && Vector3.Distance(world, positionPreviewActive) > DragDistance)
            DestroyCardPreview();
    }

    private void Press(Vector3 world)
    {
        var hits = App.Physics2D.QueryPoint(new Vector2(world.X, world.Y));
        var views = hits.Select(h => h.SceneObject.GetComponent<VyrCardView>()).OfType<VyrCardView>().Where(v => !v.isPreview && v.card != null).ToList();
        var boards = hits.Select(h => h.SceneObject.GetComponent<VyrCardBoard>()).OfType<VyrCardBoard>().Where(b => b.card != null).ToList();
        DestroyCardPreview();
        if (views.Count == 0)
        {
            if (boards.Count == 0) return;
            positionPreviewActive = world;
            CreateCardPreview(boards[0].card!, boards[0].SceneObject.Position, boards[0].m_IsHighlight);
            return;
        }
        // Of overlapping hand cards, the one drawn on top is the one pressed.
        var top = views.OrderBy(v => v.GetComponent<SortingGroup>()?.SortingOrder ?? 0).Last();
        if (top.GetComponent<VyrHandCard>() is not { } handCard) return;
        positionPreviewActive = world;
        handCard.OnSelected();
        CreateCardPreview(top.card!, top.SceneObject.Position, top.IsHighlighted());
    }

    public void CreateCardPreview(RuntimeCard card, Vector3 position, bool highlight)
    {
        isPreviewActive = true;
        currentPreviewedCardId = card.instanceId;
        previewRoutine = StartRoutine(CreateCardPreviewAsync(card, position, highlight));
    }

    public IEnumerator CreateCardPreviewAsync(RuntimeCard card, Vector3 position, bool highlight)
    {
        yield return Wait.Seconds(PreviewDelay);
        if (App.Get<VyrGameManager>()?.m_GameCardCon.GetCardView(card) is not { } view) yield break;
        currentCardPreview = view;
        view.SetHighlightingEnabled(highlight);
        view.ShowAsPreview(PreviewScale);
        var obj = view.SceneObject;
        obj.Position = position + new Vector3(0, 2f, 0);
        obj.Rotation = 0;
        obj.LocalScale = new Vector3(PreviewScale, PreviewScale, 1f);
        if (view.GetComponent<SortingGroup>() is { } group) group.SortingOrder = PreviewSortingOrder;
        obj.Layer = Engine.Physics.Physics2D.IgnoreRaycastLayer;
        var target = obj.Position + new Vector3(0, 1f, 0);
        // A card of the top row is read below the window's top edge, not beyond it.
        if (App.MainCamera is { } camera)
            target.Y = MathF.Min(target.Y, camera.SceneObject.Position.Y + camera.OrthographicSize - View.Art.CardGeometry.ViewSize.Y * PreviewScale / 2);
        obj.MoveTo(target, 0.1f);
    }

    public void DestroyCardPreview()
    {
        DestroyCardPreviewInternal();
        StopRoutine(previewRoutine);
        previewRoutine = null;
        isPreviewActive = false;
    }

    public void DestroyCardPreviewInternal()
    {
        if (currentCardPreview is not { } old) return;
        currentCardPreview = null;
        if (old.IsDestroyed) return;
        foreach (var sprite in old.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sprite.FadeTo(0f, 0.2f);
        foreach (var text in old.SceneObject.GetComponentsInChildren<TextRenderer>(includeInactive: true)) text.FadeTo(0f, 0.2f);
        SceneObject.Destroy(old.SceneObject, 0.5f);
    }
}
