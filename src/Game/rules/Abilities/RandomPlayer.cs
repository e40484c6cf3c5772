/*
 * Names the RandomPlayer kind; the class only labels it and draws nothing itself.
 */
namespace Duvrane;

public class RandomPlayer : PlayerTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.RandomPlayer;
}
