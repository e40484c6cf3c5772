/*
 * Names the computed AllPlayers kind; inherited conditions can still drop players.
 */
namespace Duvrane;

public class AllPlayers : PlayerTargetBase, IComputedTarget
{
    public override EffectTarget GetTarget() => EffectTarget.AllPlayers;
}
