namespace Duvrane;

/// <summary>A demo spell card in the hand, the preview or the deck builder; a played spell's view stays on the board until it resolves.</summary>
public class SpellCardView : CardView
{
}
