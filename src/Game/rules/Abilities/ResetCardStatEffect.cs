/*
 * Resets one stat of each target card through the helper that player stats share.
 */
namespace Duvrane;

[CardTarget]
public class ResetCardStatEffect : CardStatEffect
{
    public override void Resolve(GameState state, RuntimeCard card) => RuleLookups.Reset(RuleLookups.Stat(card, statId));
}
