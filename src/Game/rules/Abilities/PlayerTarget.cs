/*
 * Names the Player kind, which the rules compute without a user pick.
 */
namespace Duvrane;

public class PlayerTarget : PlayerTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.Player;
}
