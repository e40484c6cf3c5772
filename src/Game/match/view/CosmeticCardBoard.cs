namespace Vyr.Match.View;

/// <summary>A cosmetic card as a board: the base drawing with its own "Picture" resource.</summary>
public sealed class CosmeticCardBoard : VyrCardBoard
{
}
