namespace Duvrane;

public partial class EffectSolver
{
    /// <summary>The players an ability's target selects for the acting player, without those failing a condition.</summary>
    public List<PlayerInfo> GetPlayerTargets(PlayerInfo player, Target? abilityTarget, IReadOnlyList<int>? targetInfo)
    {
        var targets = new List<PlayerInfo>();
        if (abilityTarget == null) return targets;
        var opponent = OpponentOf(player);
        switch (abilityTarget.GetTarget())
        {
            case EffectTarget.Player:
                targets.Add(player);
                break;
            case EffectTarget.Opponent:
                if (opponent != null) targets.Add(opponent);
                break;
            case EffectTarget.TargetPlayer:
                if (targetInfo is { Count: > 0 } && targetInfo[0] == 0) targets.Add(player);
                else if (opponent != null) targets.Add(opponent);
                break;
            case EffectTarget.RandomPlayer:
                var ordered = gameState.players.OrderBy(p => p.netId).ToList();
                if (ordered.Count > 0) targets.Add(ordered[GetRandomNumber(ordered.Count)]);
                break;
            case EffectTarget.AllPlayers:
                targets.AddRange(gameState.players);
                break;
        }
        if (abilityTarget is PlayerTargetBase withConditions)
            targets.RemoveAll(p => withConditions.conditions.Exists(c => !c.IsTrue(p)));
        return targets;
    }

    /// <summary>
    /// The cards an ability's target selects in the zone <paramref name="gameZoneId"/> of the acting player, its
    /// opponent or both, without those failing a condition. Target information names the zone (element 0) and the
    /// picked card (element 1) of a target the user picks; a pick is taken only in a zone whose cards the acting
    /// player sees, and a list too short for the element read picks nothing.
    /// </summary>
    public List<RuntimeCard> GetCardTargets(PlayerInfo player, RuntimeCard sourceCard, Target? abilityTarget, int gameZoneId, int cardTypeId, IReadOnlyList<int>? targetInfo)
    {
        var targets = new List<RuntimeCard>();
        if (abilityTarget == null) return targets;
        var opponent = OpponentOf(player);
        var kind = abilityTarget.GetTarget();
        int zoneId = gameZoneId;
        if (abilityTarget is IUserTarget && targetInfo is { Count: > 0 })
        {
            // A pick in a zone the acting player may not target is refused whole.
            if (!MayTargetZone(player, opponent, kind, targetInfo[0])) return targets;
            zoneId = targetInfo[0];
        }

        List<RuntimeCard> Own() => RuleLookups.Zone(player, zoneId).cards;
        List<RuntimeCard> Opposing() => opponent == null ? new List<RuntimeCard>() : RuleLookups.Zone(opponent, zoneId).cards;
        List<RuntimeCard> OfType(IEnumerable<RuntimeCard> cards) => cards.Where(c => LibraryCard(c).cardTypeId == cardTypeId).ToList();
        RuntimeCard? Picked(List<RuntimeCard> cards) =>
            targetInfo is { Count: > 1 } ? cards.Find(c => c.instanceId == targetInfo[1]) : null;
        void AddRandom(List<RuntimeCard> candidates)
        {
            if (candidates.Count > 0) targets.Add(candidates[GetRandomNumber(candidates.Count)]);
        }

        switch (kind)
        {
            case EffectTarget.ThisCard:
                targets.Add(sourceCard);
                break;
            case EffectTarget.PlayerCard:
                if (Picked(Own()) is { } own) targets.Add(own);
                break;
            case EffectTarget.OpponentCard:
                if (Picked(Opposing()) is { } opposing) targets.Add(opposing);
                break;
            case EffectTarget.TargetCard:
                if ((Picked(Own()) ?? Picked(Opposing())) is { } either) targets.Add(either);
                break;
            case EffectTarget.RandomPlayerCard:
                AddRandom(OfType(Own()));
                break;
            case EffectTarget.RandomOpponentCard:
                AddRandom(OfType(Opposing()));
                break;
            case EffectTarget.RandomCard:
                AddRandom(OfType(Own().Concat(Opposing())));
                break;
            case EffectTarget.AllPlayerCards:
                targets.AddRange(OfType(Own()));
                break;
            case EffectTarget.AllOpponentCards:
                targets.AddRange(OfType(Opposing()));
                break;
            case EffectTarget.AllCards:
                targets.AddRange(OfType(Own().Concat(Opposing())));
                break;
        }
        // The random pick comes first: a picked card that fails a condition leaves no target.
        if (abilityTarget is CardTargetBase withConditions)
            targets.RemoveAll(c => withConditions.conditions.Exists(condition => !condition.IsTrue(c)));
        return targets;
    }

    /// <summary>
    /// Whether a zone named by a client may stand in for the effect's zone: the zone exists on every side the target
    /// kind reads, and the acting player sees the cards of each (its own dynamic zones always, the rest when visible).
    /// </summary>
    private bool MayTargetZone(PlayerInfo player, PlayerInfo? opponent, EffectTarget kind, int zoneId)
    {
        var definition = Config.GetZone(zoneId);
        if (definition == null) return false;
        bool readsOwn = kind is EffectTarget.PlayerCard or EffectTarget.TargetCard;
        bool readsOpposing = kind is EffectTarget.OpponentCard or EffectTarget.TargetCard;
        if (!readsOwn && !readsOpposing) return false;
        if (readsOwn && !(player.zones.ContainsKey(zoneId)
                && (definition.type == ZoneType.Dynamic || definition.ownerVisibility == ZoneOwnerVisibility.Visible)))
            return false;
        if (readsOpposing && !(opponent != null && opponent.zones.ContainsKey(zoneId)
                && definition.opponentVisibility == ZoneOpponentVisibility.Visible))
            return false;
        return true;
    }
}
