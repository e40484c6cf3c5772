/*
 * Names the TargetCard kind, where the user picks the card.
 */
namespace Duvrane;

public class TargetCard : CardTargetBase, IUserTarget
{
    public override EffectTarget GetTarget() => EffectTarget.TargetCard;
}
