/*
 * Names the ThisCard kind, which the rules compute without a user pick.
 */
namespace Duvrane;

public class ThisCard : CardTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.ThisCard;
}
