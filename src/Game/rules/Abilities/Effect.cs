namespace Duvrane;

/// <summary>An effect of an ability, applied to each target its ability selects.</summary>
public abstract class Effect
{
}
