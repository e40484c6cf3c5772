/*
 * Answers whether a target has at least one candidate that meets all its conditions, for players
 * or for cards. Both methods map the target's kind to candidates, then test the conditions; a null
 * target gives false, and a target without conditions needs only a candidate. ForPlayers works
 * from the source card's owner, whereas ForCards works from the state's current player and
 * opponent.
 */
namespace Duvrane;

/// <summary>Whether an effect's target has any candidate before the ability resolves; target information is not consulted.</summary>
internal static class TargetAvailability
{
    public static bool ForPlayers(GameState state, RuntimeCard sourceCard, Target? target)
    {
        if (target == null) return false;
        var owner = sourceCard.ownerPlayer;
        var candidates = target.GetTarget() switch
        {
            EffectTarget.Player => owner == null ? new List<PlayerInfo>() : new List<PlayerInfo> { owner },
            EffectTarget.Opponent => state.players.Where(p => p != owner).Take(1).ToList(),
            EffectTarget.TargetPlayer or EffectTarget.RandomPlayer or EffectTarget.AllPlayers => state.players.ToList(),
            _ => new List<PlayerInfo>(),
        };
        var conditions = (target as PlayerTargetBase)?.conditions ?? new List<PlayerCondition>();
        return candidates.Exists(p => conditions.TrueForAll(c => c.IsTrue(p)));
    }

    /// <summary>Candidates are the source card, or the cards of the current player's and opponent's zone <paramref name="zoneId"/>.</summary>
    public static bool ForCards(GameState state, RuntimeCard sourceCard, Target? target, int zoneId, int cardTypeId)
    {
        if (target == null) return false;
        var kind = target.GetTarget();
        // These range checks depend on the declaration order of EffectTarget, so reordering its
        // members changes the results. Kinds from PlayerOrPlayerCreature to AnyPlayerOrCreature
        // return true before any zone or condition is read.
        if (kind < EffectTarget.ThisCard || kind > EffectTarget.AnyPlayerOrCreature) return false;
        if (kind >= EffectTarget.PlayerOrPlayerCreature) return true;

        // A side without a player yields no cards, but a player lacking the zone makes Zone throw.
        // Only the sides the switch picks are looked up.
        IEnumerable<RuntimeCard> Current() => state.currentPlayer == null ? Enumerable.Empty<RuntimeCard>() : RuleLookups.Zone(state.currentPlayer, zoneId).cards;
        IEnumerable<RuntimeCard> Opposing() => state.currentOpponent == null ? Enumerable.Empty<RuntimeCard>() : RuleLookups.Zone(state.currentOpponent, zoneId).cards;
        var candidates = kind switch
        {
            EffectTarget.ThisCard => new[] { sourceCard },
            EffectTarget.PlayerCard or EffectTarget.RandomPlayerCard or EffectTarget.AllPlayerCards => Current(),
            EffectTarget.OpponentCard or EffectTarget.RandomOpponentCard or EffectTarget.AllOpponentCards => Opposing(),
            _ => Current().Concat(Opposing()),
        };
        var config = RuleLookups.Config(state);
        var conditions = (target as CardTargetBase)?.conditions ?? new List<CardCondition>();
        // The type test comes first, so conditions run only on cards of the requested type.
        return candidates.Any(c => RuleLookups.LibraryCard(config, c).cardTypeId == cardTypeId && conditions.TrueForAll(condition => condition.IsTrue(c)));
    }
}
