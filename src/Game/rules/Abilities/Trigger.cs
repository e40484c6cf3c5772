namespace Duvrane;

/// <summary>When a triggered ability fires.</summary>
public abstract class Trigger
{
}
