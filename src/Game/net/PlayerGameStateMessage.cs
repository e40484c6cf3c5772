namespace Duvrane;

/// <summary>Server to one player: that player as its owner may see it.</summary>
public sealed class PlayerGameStateMessage
{
    public NetPlayerInfo player = new();
}
