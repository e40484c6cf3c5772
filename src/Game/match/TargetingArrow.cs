using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// The drag arrow a player points with, from a card on the board to a target: a line whose texture scrolls
/// towards its end, a head that follows the pointer and turns along the line, and a marker on the chosen
/// target. The head carries a collider and a kinematic body, so the trigger areas of avatars and board
/// creatures tell the arrow when it enters and leaves them; what a selection means is up to the subclasses.
/// </summary>
public class TargetingArrow : Behaviour, IPlayerSelectionArrow
{
    public const string SortingLayer = VyrCardTemplates.HandCardsLayer;
    public const float LineWidth = 0.41f;
    public const float TargetScale = 1.5f;

    /// <summary>The ability target that the arrow must satisfy.</summary>
    public Target? effectTarget;
    /// <summary>The kind of target the arrow looks for.</summary>
    public EffectTarget targetType;
    /// <summary>Run when a valid target is confirmed.</summary>
    public Action? onTargetSelected;
    public SceneObject? selectedBoardObj;
    public RuntimeCard? selectedCard;
    public PlayerAvatar? selectedPlayer;
    /// <summary>The line's picture; its pixel width sets how often it repeats along the line on screen.</summary>
    public Texture? material;
    public Texture? headTexture;
    public Texture? targetTexture;
    public LineRenderer? lineRenderer;
    public SceneObject? head;
    public SceneObject? target;
    /// <summary>Texture scroll per second.</summary>
    public Vector2 uvAnimationRate = new(-1.5f, 0f);
    public Vector2 uvOffset;
    public bool startedDrag;
    public Vector3 initialPos;
    /// <summary>The creature that owns a fight arrow.</summary>
    public IArrowSourceCard? boardCreature;

    protected override void Update()
    {
        if (!startedDrag || App.MainCamera is not { } camera) return;
        var world = camera.ScreenToWorldPoint(new Vector3(App.Input.PointerPosition, 0f));
        UpdateLength(world);
    }

    protected override void LateUpdate()
    {
        if (startedDrag) ScrollTexture();
    }

    public virtual void OnCardSelected(SceneObject boardObj, RuntimeCard boardCard) { }

    public virtual void OnCardUnselected(SceneObject boardObj) { }

    public virtual void OnPlayerSelected(PlayerAvatar player) { }

    public virtual void OnPlayerUnselected(PlayerAvatar player) { }

    /// <summary>Starts the arrow at (pos.x, pos.y): the line, and its head there.</summary>
    public void Begin(Vector3 pos)
    {
        lineRenderer = SceneObject.AddComponent(new LineRenderer
        {
            StartWidth = LineWidth,
            EndWidth = LineWidth,
            Texture = material,
            SortingLayerName = SortingLayer,
        });
        startedDrag = true;
        initialPos = new Vector3(pos.X, pos.Y, 0f);
        // The arrow has no length until the pointer first moves it.
        lineRenderer.SetPositions(new[] { initialPos, initialPos });

        head = new SceneObject(App, "Head", SceneObject) { Position = initialPos };
        var sprite = headTexture != null ? Sprite.Create(headTexture) : null;
        head.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayerName = SortingLayer });
        head.AddComponent(sprite != null ? new BoxCollider2D { Size = sprite.Size } : new BoxCollider2D());
        head.AddComponent<KinematicBody2D>();
    }

    /// <summary>
    /// Moves the end of the arrow to (pos.x, pos.y). The texture's tiling and the head's turn follow the line as it
    /// stood before this move, which the next frame's move catches up with.
    /// </summary>
    public void UpdateLength(Vector3 pos)
    {
        if (lineRenderer == null || head == null) return;
        var end = new Vector3(pos.X, pos.Y, 0f);
        if (App.MainCamera is { } camera)
        {
            var from = camera.WorldToScreenPoint(lineRenderer.GetPosition(0));
            var to = camera.WorldToScreenPoint(lineRenderer.GetPosition(1));
            var d = new Vector2(to.X - from.X, to.Y - from.Y);
            if (material != null) lineRenderer.TextureScale = new Vector2(d.Length() / material.Width, 1f);
            head.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI + 180f;
        }
        lineRenderer.SetPosition(1, end);
        head.Position = end;
    }

    /// <summary>Puts the target marker at (pos.x, pos.y), in place of any earlier one.</summary>
    public void CreateTarget(Vector3 pos)
    {
        SceneObject.Destroy(target);
        target = new SceneObject(App, "Target", SceneObject) { Position = new Vector3(pos.X, pos.Y, 0f), LocalScale = new Vector3(TargetScale, TargetScale, 0f) };
        target.AddComponent(new SpriteRenderer { Sprite = targetTexture != null ? Sprite.Create(targetTexture) : null, SortingLayerName = SortingLayer });
    }

    /// <summary>Removes the target marker, if any.</summary>
    protected void DestroyTarget()
    {
        SceneObject.Destroy(target);
        target = null;
    }

    /// <summary>Moves the line's texture on by this frame's share of the scroll speed.</summary>
    protected void ScrollTexture()
    {
        uvOffset += uvAnimationRate * App.Time.DeltaTime;
        if (lineRenderer != null) lineRenderer.TextureOffset = uvOffset;
    }
}
