namespace Duvrane;

/// <summary>A card summon.</summary>
public sealed class SummonCardMessage
{
    public int cardInstanceId;
}
