/*
 * Names the RandomCard kind; the class only labels it and draws nothing itself.
 */
namespace Duvrane;

public class RandomCard : CardTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.RandomCard;
}
