using Vyr.Engine;
using Vyr.Engine.Input;

namespace Vyr.Frontend;

/// <summary>Closes the deck builder's magnified card when it is pressed.</summary>
public sealed class VyrDeckBuilderOverCard : Behaviour
{
    protected override void Update()
    {
        // Removed at the end of the frame, so the grid cards beneath see it cover them for the whole press.
        if (App.Input.GetPointerButtonDown(PointerButton.Left) && VyrDeckBuilderCard.IsTopmostAtPointer(SceneObject))
            SceneObject.Destroy(SceneObject);
    }
}
