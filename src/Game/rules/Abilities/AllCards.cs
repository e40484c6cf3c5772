/*
 * Names the AllCards target kind, computed by the rules without a user pick.
 */
namespace Duvrane;

public class AllCards : CardTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.AllCards;
}
