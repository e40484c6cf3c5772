/*
 * Names the computed AllOpponentCards kind; inherited conditions can still drop cards.
 */
namespace Duvrane;

public class AllOpponentCards : CardTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.AllOpponentCards;
}
