/*
 * Resets one stat of each target player through the helper that card stats share.
 */
namespace Duvrane;

[PlayerTarget]
public class ResetPlayerStatEffect : PlayerEffect
{
    public int statId;

    public override void Resolve(GameState state, PlayerInfo player) => RuleLookups.Reset(RuleLookups.Stat(player, statId));
}
