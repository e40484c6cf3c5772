/*
 * Names the PlayerCard kind, where the user picks the card.
 */
namespace Duvrane;

public class PlayerCard : CardTargetBase, IUserTarget
{
    public override EffectTarget GetTarget() => EffectTarget.PlayerCard;
}
