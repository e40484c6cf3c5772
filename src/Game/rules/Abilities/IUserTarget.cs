namespace Duvrane;

/// <summary>A target that the user picks.</summary>
public interface IUserTarget
{
}
