/*
 * Names the computed AllPlayerCards kind; inherited conditions can still drop cards.
 */
namespace Duvrane;

public class AllPlayerCards : CardTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.AllPlayerCards;
}
