/*
 * Names the Opponent kind, which the rules compute without a user pick.
 */
namespace Duvrane;

public class OpponentTarget : PlayerTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.Opponent;
}
