using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;

namespace Duvrane;

/// <summary>A card of the own hand that the player in turn drags onto the own board to play it.</summary>
public sealed class HandCard : Behaviour
{
    public required DemoHumanPlayer ownerPlayer;
    /// <summary>The drop area: the object whose box collider takes the card.</summary>
    public SceneObject? boardZone;
    public CardView? cardView;
    public bool startedDrag;
    /// <summary>The world position the drag started from.</summary>
    public Vector3 initialPos;

    protected override void Awake() => cardView = GetComponent<CardView>();

    protected override void Start() => cardView?.SetHighlightingEnabled(cardView.CanBePlayed(ownerPlayer));

    /// <summary>The pointer went down on this card: the player in turn picks it up when it can be played.</summary>
    public void OnSelected()
    {
        if (!ownerPlayer.isActivePlayer || cardView == null || !cardView.CanBePlayed(ownerPlayer)) return;
        startedDrag = true;
        initialPos = SceneObject.Position;
        ownerPlayer.isCardSelected = true;
    }

    public void ResetToInitialPosition() => SceneObject.Position = initialPos;

    protected override void Update()
    {
        if (!startedDrag) return;
        var input = App.Input;
        if (App.MainCamera is { } camera)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
            SceneObject.Position = new Vector3(world.X, world.Y, 0f);
        }
        if (!input.GetPointerButtonUp(PointerButton.Left)) return;
        startedDrag = false;
        ownerPlayer.isCardSelected = false;
        if (boardZone?.GetComponent<BoxCollider2D>() is { } area && Contains(area.Bounds, SceneObject.Position) && cardView != null)
        {
            ownerPlayer.PlayCard(cardView);
            cardView.SetHighlightingEnabled(false);
            return;
        }
        ResetToInitialPosition();
    }

    private static bool Contains(Vyr.Engine.Drawing.Bounds bounds, Vector3 point) =>
        point.X >= bounds.Min.X && point.X <= bounds.Max.X && point.Y >= bounds.Min.Y && point.Y <= bounds.Max.Y;
}
