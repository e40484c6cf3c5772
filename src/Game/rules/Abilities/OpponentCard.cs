/*
 * Names the OpponentCard kind, where the user picks the card.
 */
namespace Duvrane;

public class OpponentCard : CardTargetBase, IUserTarget
{
    public override EffectTarget GetTarget() => EffectTarget.OpponentCard;
}
