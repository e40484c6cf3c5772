/*
 * Names the RandomOpponentCard kind; the class only labels it and draws nothing itself.
 */
namespace Duvrane;

public class RandomOpponentCard : CardTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.RandomOpponentCard;
}
