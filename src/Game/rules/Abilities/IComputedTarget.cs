namespace Duvrane;

/// <summary>A target that the rules compute.</summary>
public interface IComputedTarget
{
}
