using Vyr.Engine;

namespace Duvrane;

/// <summary>The add-deck row at the end of the demo deck builder's deck list.</summary>
public sealed class CreateDeckButton : Behaviour
{
    public DeckBuilderScreen? scene;

    public void OnButtonPressed() => scene?.CreateNewDeck();
}
