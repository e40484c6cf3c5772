/*
 * Names the RandomPlayerCard kind; the class only labels it and draws nothing itself.
 */
namespace Duvrane;

public class RandomPlayerCard : CardTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.RandomPlayerCard;
}
