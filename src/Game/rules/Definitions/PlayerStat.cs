namespace Duvrane;

/// <summary>A player stat definition.</summary>
public class PlayerStat : DefinitionStat
{
    /// <summary>The id the next definition of this class made without an id takes.</summary>
    public static int currentId;

    public PlayerStat() : base(Interlocked.Increment(ref currentId) - 1) { }
    public PlayerStat(int id) : base(id) { }
}
