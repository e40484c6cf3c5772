namespace Duvrane;

/// <summary>A target kind that selects players.</summary>
public interface IPlayerTarget
{
}
