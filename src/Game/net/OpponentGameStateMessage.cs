namespace Duvrane;

/// <summary>The opponents' states.</summary>
public sealed class OpponentGameStateMessage
{
    public NetPlayerInfo[]? opponents;
}
