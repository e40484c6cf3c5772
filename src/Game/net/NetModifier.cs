namespace Duvrane;

/// <summary>A timed stat modifier.</summary>
public sealed class NetModifier
{
    /// <summary>The amount added to the stat.</summary>
    public int value;
    /// <summary>Remaining turns; 0 is permanent.</summary>
    public int duration;
}
