using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>
/// The press handler of a card in the deck builder's grid: a tap adds the card to the active deck half a second
/// later, a second tap within that half second shows the card magnified instead. Presses are ignored while a
/// message is open or when they land on a screen control.
/// </summary>
public sealed class VyrDeckBuilderCard : Behaviour
{
    public VyrDeckBuilder? builder;
    public Card? card;
    /// <summary>When this card was last pressed, in game seconds; never, at first.</summary>
    public double oldTime = double.NegativeInfinity;

    protected override void Update()
    {
        if (!App.Input.GetPointerButtonDown(PointerButton.Left) || CommonManager._Instance is { IsOverlayPopup: true }) return;
        // A press on a screen control (a button over the grid) is that control's, not the card's beneath it.
        if (App.Input.IsPointerOverControl) return;
        if (builder == null || card == null || !IsTopmostAtPointer(SceneObject)) return;

        App.CancelDelayed(this);
        double now = App.Time.Time;
        if (now - oldTime < VyrDeckBuilder.DoubleTapSeconds)
        {
            builder.ShowMagnifiedCard(card);
        }
        else
        {
            var (to, added) = (builder, card);
            Invoke(() => to.AddCardToDeck(added), VyrDeckBuilder.DoubleTapSeconds);
        }
        oldTime = now;
    }

    /// <summary>Whether the first collider under the pointer in the world is the given object's.</summary>
    internal static bool IsTopmostAtPointer(SceneObject obj)
    {
        if (obj.App.MainCamera is not { } camera) return false;
        var world = camera.ScreenToWorldPoint(new Vector3(obj.App.Input.PointerPosition, 0));
        var hits = obj.App.Physics2D.QueryPoint(new Vector2(world.X, world.Y));
        return hits.Count > 0 && hits[0].SceneObject == obj;
    }
}
