using System.Collections;
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Engine.Tweening;
using Vyr.Match.View.Art;
using Vyr.Match.View;

namespace Duvrane;

/// <summary>The demo human player's hands, board rows, card preview and pointer.</summary>
public partial class DemoHumanPlayer
{
    public const float FanSpread = -20f;
    /// <summary>Where the own fan stands, in viewport terms: high enough that its lowest, leaning card stays whole.</summary>
    public static readonly Vector2 HandPivot = new(0.55f, 0.185f);
    /// <summary>Where the opponent's face-down fan stands, in viewport terms: low enough that its highest card stays whole.</summary>
    public static readonly Vector2 OpponentHandPivot = new(0.55f, 0.85f);
    public const float FanDropPerDegree = 0.06f;
    public const float PreviewDelay = 0.3f;
    public const float PreviewScale = 1.5f;
    public const int PreviewSortingOrder = 1000;
    /// <summary>The left edge, in viewport terms, of where a preview may stand: the HUD panels' right edge.</summary>
    public static readonly float PreviewLeft = (DemoHudTemplate.PanelSize.X + 16f) / 1920f;

    /// <summary>The enlarged preview card, if any.</summary>
    public SceneObject? currentCardPreview;
    /// <summary>A preview is shown or about to be shown.</summary>
    public bool isPreviewActive;
    /// <summary>The instance id of the card the preview shows.</summary>
    public int currentPreviewedCardId;
    public Routine? createPreviewRoutine;

    /// <summary>Lays the own hand out as a fan at the bottom of the screen, each card drawn over the one before it.</summary>
    public virtual void RearrangeHand()
    {
        int n = playerHandCards.Count;
        if (n == 0 || App.MainCamera is not { } camera) return;
        float w = playerHandCards.Sum(v => SpriteWidth(v.SceneObject) - 1f);
        var pivot = camera.ViewportToWorldPoint(new Vector3(HandPivot, 0f));
        float spread = n == 1 ? 0f : FanSpread;
        for (int i = 0; i < n; i++)
        {
            float angle = spread / n * i - spread / 2f;
            var view = playerHandCards[i].SceneObject;
            view.Position = new Vector3(pivot.X + i * (w + 1f) / n - (w + 1f) / 2f, pivot.Y - FanDropPerDegree * MathF.Abs(angle), 0f);
            view.Rotation = angle;
            SetSorting(view, VyrCardTemplates.HandCardsLayer, i);
        }
    }

    /// <summary>The opponent's face-down cards as the same fan, upside down at the top of the screen.</summary>
    public virtual void RearrangeOpponentHand()
    {
        int n = opponentHandCards.Count;
        if (n == 0 || App.MainCamera is not { } camera) return;
        float w = opponentHandCards.Sum(c => SpriteWidth(c) - 1f);
        var pivot = camera.ViewportToWorldPoint(new Vector3(OpponentHandPivot, 0f));
        float spread = n == 1 ? 0f : FanSpread;
        for (int i = 0; i < n; i++)
        {
            float angle = spread / n * i - spread / 2f;
            var card = opponentHandCards[i];
            card.Position = new Vector3(pivot.X + i * (w + 1f) / n - (w + 1f) / 2f, pivot.Y + FanDropPerDegree * MathF.Abs(angle), 0f);
            card.Rotation = -angle;
            SetSorting(card, null, i);
        }
    }

    /// <summary>Lays the opponent's row out around "OpponentBoard".</summary>
    public virtual void RearrangeTopBoard(Action? onComplete) => RearrangeRow(opponentBoardCards, OpponentBoardName, onComplete);

    /// <summary>Lays the own row out around "PlayerBoard".</summary>
    public virtual void RearrangeBottomBoard(Action? onComplete) => RearrangeRow(playerBoardCards, PlayerBoardName, onComplete);

    private void RearrangeRow(List<BoardCreature> row, string boardName, Action? onComplete)
    {
        var board = App.Find(boardName)?.Position ?? Vector3.Zero;
        int n = row.Count;
        float s = row.Sum(c => SpriteWidth(c.SceneObject) + 0.5f);
        float h = n == 0 ? 0f : SpriteWidth(row[^1].SceneObject) / 2f;
        var sequence = App.Tweens.Sequence();
        for (int i = 0; i < n; i++)
        {
            var target = new Vector3(board.X + i * (s - 0.5f) / n - (s - 0.5f) / 2f + h, board.Y, 0f);
            sequence.Join(row[i].SceneObject.MoveTo(target, 0.4f).SetEase(Ease.OutSine));
        }
        sequence.OnComplete(() => onComplete?.Invoke());
    }

    // ---- preview ----

    public virtual void CreateCardPreview(RuntimeCard card, Vector3 pos, bool highlight)
    {
        isPreviewActive = true;
        currentPreviewedCardId = card.instanceId;
        createPreviewRoutine = StartRoutine(CreateCardPreviewAsync(card, pos, highlight));
    }

    public virtual IEnumerator CreateCardPreviewAsync(RuntimeCard card, Vector3 pos, bool highlight)
    {
        yield return Wait.Seconds(PreviewDelay);
        if (ViewTemplateFor(card)?.Invoke(App) is not { } preview) yield break;
        if (preview.GetComponent<CardView>() is { } view)
        {
            view.PopulateWithInfo(card);
            view.SetHighlightingEnabled(highlight);
            view.isPreview = true;
        }
        var risen = KeepPreviewInView(new Vector3(pos.X, pos.Y + 3f, pos.Z));
        preview.Position = risen - Vector3.UnitY;
        preview.Rotation = 0f;
        preview.LocalScale = new Vector3(PreviewScale, PreviewScale, 0f);
        SetSorting(preview, null, PreviewSortingOrder);
        foreach (var part in preview.SelfAndDescendants()) part.Layer = Physics2D.IgnoreRaycastLayer;
        preview.MoveTo(risen, 0.1f);
        currentCardPreview = preview;
    }

    /// <summary>
    /// The risen preview's place moved just enough to show it whole inside the window and right of the HUD's
    /// column, so it never covers a panel: a board creature near the top shows its preview lower down.
    /// </summary>
    private Vector3 KeepPreviewInView(Vector3 at)
    {
        if (App.MainCamera is not { } camera) return at;
        // The cost badge stands a little over the card's top edge.
        var half = (DemoCardLayout.View.Size / 2f + new Vector2(0.1f, 0.1f)) * PreviewScale;
        var min = camera.ViewportToWorldPoint(new Vector3(PreviewLeft, 0f, 0f));
        var max = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 0f));
        return new Vector3(Math.Clamp(at.X, min.X + half.X, max.X - half.X), Math.Clamp(at.Y, min.Y + half.Y, max.Y - half.Y), at.Z);
    }

    /// <summary>Closes the preview, shown or still waiting to show.</summary>
    public virtual void DestroyCardPreview()
    {
        DestroyCardPreviewInternal();
        if (createPreviewRoutine != null)
        {
            StopRoutine(createPreviewRoutine);
            createPreviewRoutine = null;
        }
        isPreviewActive = false;
    }

    /// <summary>Fades the shown preview out and removes it a moment later.</summary>
    public virtual void DestroyCardPreviewInternal()
    {
        if (currentCardPreview is not { } preview) return;
        currentCardPreview = null;
        foreach (var part in preview.GetComponentsInChildren<WorldRenderer>(includeInactive: true))
            if (part is SpriteRenderer or TextRenderer) ((IHasAlpha)part).FadeTo(0f, 0.2f);
        SceneObject.Destroy(preview, 0.5f);
    }

    // ---- pointer ----

    protected override void Update()
    {
        base.Update();
        if (!IsLocalPlayer || !gameStarted || chatPopup is { isVisible: true } || App.MainCamera is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(App.Input.PointerPosition, 0f));
        var hits = App.Physics2D.QueryPoint(new Vector2(world.X, world.Y)).Select(c => c.SceneObject).ToList();

        if (App.Input.GetPointerButtonDown(PointerButton.Left))
        {
            if (!isActivePlayer || IsPlayPending) return;
            var playable = hits.Where(o => o.GetComponent<CardView>() is { isPreview: false } v && v.CanBePlayed(this)).ToList();
            if (playable.Count == 0) return;
            DestroyCardPreview();
            Topmost(playable).GetComponent<HandCard>()?.OnSelected();
            return;
        }

        if (isCardSelected) return;
        var views = hits.Where(o => o.GetComponent<CardView>() != null).ToList();
        if (views.Count > 0)
        {
            var top = Topmost(views);
            var view = top.GetComponent<CardView>()!;
            if (view.isPreview || view.card == null || (isPreviewActive && currentPreviewedCardId == view.card.instanceId)) return;
            DestroyCardPreview();
            CreateCardPreview(view.card, top.Position, view.IsHighlighted());
            return;
        }
        var creatures = hits.Where(o => o.GetComponent<BoardCreature>() != null).ToList();
        if (creatures.Count > 0)
        {
            var top = Topmost(creatures);
            if (top.GetComponent<BoardCreature>()!.card is not { } card || (isPreviewActive && currentPreviewedCardId == card.instanceId)) return;
            DestroyCardPreview();
            CreateCardPreview(card, top.Position, false);
            return;
        }
        DestroyCardPreview();
    }

    // ---- hands ----

    /// <summary>Makes the hand view of a card that came into the own hand; only creatures and spells have one.</summary>
    public virtual void AddCardToHand(RuntimeCard card)
    {
        if (ViewTemplateFor(card)?.Invoke(App) is not { } obj) return;
        if (obj.GetComponent<CardView>() is not { } view)
        {
            SceneObject.Destroy(obj);
            return;
        }
        view.PopulateWithInfo(card);
        obj.AddComponent(new HandCard { ownerPlayer = this, boardZone = App.Find(PlayerBoardName) });
        playerHandCards.Add(view);
        SetSorting(obj, null, playerHandCards.Count);
    }

    public virtual void AddCardToOpponentHand()
    {
        if (opponentCardTemplate?.Invoke(App) is not { } faceDown) return;
        opponentHandCards.Add(faceDown);
        SetSorting(faceDown, null, opponentHandCards.Count);
    }

    private void RemoveRandomOpponentHandCard()
    {
        if (opponentHandCards.Count == 0) return;
        int index = App.Random.Range(0, opponentHandCards.Count);
        var faceDown = opponentHandCards[index];
        opponentHandCards.RemoveAt(index);
        SceneObject.Destroy(faceDown);
    }

    private Func<App, SceneObject>? ViewTemplateFor(RuntimeCard card) => TypeName(card) switch
    {
        CreatureType => creatureCardViewTemplate,
        SpellType => spellCardViewTemplate,
        _ => null,
    };

    // ---- sorting and sizes ----

    /// <summary>Sets the object's sorting group (made when it has none); a null layer leaves the layer as it is.</summary>
    internal static void SetSorting(SceneObject obj, string? layer, int order)
    {
        var group = obj.GetComponent<SortingGroup>() ?? obj.AddComponent<SortingGroup>();
        if (layer != null) group.SortingLayerName = layer;
        group.SortingOrder = order;
    }

    internal static int SortingOrderOf(SceneObject obj) =>
        obj.GetComponent<SortingGroup>()?.SortingOrder ?? obj.GetComponent<WorldRenderer>()?.SortingOrder ?? 0;

    /// <summary>The last of the objects after a stable sort by sorting order: the one drawn on top.</summary>
    private static SceneObject Topmost(List<SceneObject> objects) => objects.OrderBy(SortingOrderOf).Last();

    /// <summary>The world width of the object's own sprite.</summary>
    private static float SpriteWidth(SceneObject obj) => obj.GetComponent<SpriteRenderer>()?.Bounds.Size.X ?? 0f;
}
