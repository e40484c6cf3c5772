namespace Duvrane;

/// <summary>An effect on cards.</summary>
public abstract class CardBaseEffect : Effect
{
}
