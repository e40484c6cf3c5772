namespace Duvrane;

/// <summary>Which players or cards an ability's effect is applied to.</summary>
public abstract class Target
{
    public abstract EffectTarget GetTarget();
}
