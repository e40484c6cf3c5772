namespace Vyr.Match.View;

/// <summary>A cosmetic card in the deck builder: the base drawing with its own "Picture" resource.</summary>
public sealed class CosmeticCardView : VyrCardView
{
}
