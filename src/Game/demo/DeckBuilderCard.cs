using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Frontend;

namespace Duvrane;

/// <summary>
/// The click handler of a library card in the demo deck builder's grid: a press on the card adds it to the active
/// deck, unless a popup is open or a screen control takes the press.
/// </summary>
public sealed class DeckBuilderCard : Behaviour
{
    public DeckBuilderScreen? scene;
    public Card? card;

    protected override void Update()
    {
        if (!App.Input.GetPointerButtonDown(PointerButton.Left) || scene == null || card == null || scene.HasOpenPopup) return;
        // A press on a screen control over the grid is that control's, not the card's beneath it.
        if (App.Input.IsPointerOverControl) return;
        if (VyrDeckBuilderCard.IsTopmostAtPointer(SceneObject)) scene.AddCardToDeck(card);
    }
}
