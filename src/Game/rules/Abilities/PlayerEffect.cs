namespace Duvrane;

/// <summary>An effect on players.</summary>
public abstract class PlayerEffect : Effect
{
}
