/*
 * Names the TargetPlayer kind, where the user picks the player.
 */
namespace Duvrane;

public class TargetPlayer : PlayerTargetBase, IUserTarget
{
    public override EffectTarget GetTarget() => EffectTarget.TargetPlayer;
}
