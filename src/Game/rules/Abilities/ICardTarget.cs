namespace Duvrane;

/// <summary>A target kind that selects cards.</summary>
public interface ICardTarget
{
}
