using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// Drag and drop of a card in the local player's hand: while dragged it follows the pointer; on release it is
/// played onto the first allowed zone under it, or goes back to its place in the hand.
/// </summary>
public sealed class VyrHandCard : Behaviour
{
    public required VyrPlayer ownerPlayer;
    /// <summary>The zones this card may be dropped on, in the order they are tried.</summary>
    public List<VyrZoneInstance> availableZoneList = new();
    public VyrCardView? cardView;
    public bool startedDrag;
    /// <summary>The world position the drag started from.</summary>
    public Vector3 initialPos;
    private RuntimeZone? watchedHand;

    protected override void Awake() => cardView = GetComponent<VyrCardView>();

    /// <summary>The pointer went down on this card: the player in turn picks it up.</summary>
    public void OnSelected()
    {
        if (!ownerPlayer.isActivePlayer) return;
        startedDrag = true;
        initialPos = SceneObject.Position;
        ownerPlayer.isCardSelected = true;
        // Anything else that changes the hand (the play timer's discards) ends the drag first, so no card is
        // taken away from under the pointer and the fan is laid out again with this card in it.
        watchedHand = App.Get<VyrGameManager>()?.m_GameZonesCon.PlayerSide.Hand.runtimeZone;
        if (watchedHand == null) return;
        watchedHand.onCardRemoved += OnHandChanged;
        watchedHand.onCardAdded += OnHandChanged;
    }

    public void ResetToInitialPosition() => SceneObject.Position = initialPos;

    /// <summary>Puts the card back where the drag started, as if it had never been picked up.</summary>
    public void CancelDrag()
    {
        if (!startedDrag) return;
        EndDrag();
        ResetToInitialPosition();
    }

    protected override void Update()
    {
        if (!startedDrag) return;
        var input = App.Input;
        if (App.MainCamera is { } camera)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0));
            SceneObject.Position = new Vector3(world.X, world.Y, 0);
        }
        if (!input.GetPointerButtonUp(PointerButton.Left)) return;
        EndDrag();
        var target = ZoneUnder(SceneObject.Position);
        if (target != null && cardView != null && ownerPlayer.PlayCard(cardView, target))
        {
            cardView.SetHighlightingEnabled(false);
            return;
        }
        ResetToInitialPosition();
    }

    protected override void OnDestroy()
    {
        if (startedDrag) EndDrag();
    }

    private void OnHandChanged(RuntimeCard _) => CancelDrag();

    private void EndDrag()
    {
        startedDrag = false;
        ownerPlayer.isCardSelected = false;
        if (watchedHand == null) return;
        watchedHand.onCardRemoved -= OnHandChanged;
        watchedHand.onCardAdded -= OnHandChanged;
        watchedHand = null;
    }

    // Its own method, so the search's closure is made only on a drop, not on every frame.
    private VyrZoneInstance? ZoneUnder(Vector3 at) =>
        availableZoneList.FirstOrDefault(z => z.GetComponent<BoxCollider2D>() is { } box && Contains(box.Bounds, at));

    private static bool Contains(Bounds bounds, Vector3 point) =>
        point.X >= bounds.Min.X && point.X <= bounds.Max.X && point.Y >= bounds.Min.Y && point.Y <= bounds.Max.Y;
}
