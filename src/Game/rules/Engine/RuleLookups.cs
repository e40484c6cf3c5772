/*
 * Turns ids and names into a match's stats, zones, cards and texts, throwing where an entry is
 * missing so that callers can use the result without a null check. An unknown id or name raises
 * KeyNotFoundException; an absent owner, solver or value raises InvalidOperationException. Callers
 * get the configuration from Config and pass it to the lookups that read definitions, while the
 * others read the player or card directly. Reset stands apart, as it changes the stat it is given.
 */
namespace Duvrane;

/// <summary>The lookups the effects, conditions, values and actions share, each failing with a clear error.</summary>
internal static class RuleLookups
{
    /// <summary>The match's configuration; where no rules engine set one, the app's.</summary>
    public static GameConfiguration Config(GameState state) => state.config ?? GameManager.Instance.config;

    public static Stat Stat(PlayerInfo player, int statId) =>
        player.stats.TryGetValue(statId, out var stat) ? stat : throw new KeyNotFoundException($"Player {player.id} has no stat {statId}.");

    public static Stat Stat(RuntimeCard card, int statId) =>
        card.stats.TryGetValue(statId, out var stat) ? stat : throw new KeyNotFoundException($"Card {card.cardId} has no stat {statId}.");

    public static Stat Stat(PlayerInfo player, string name) =>
        player.namedStats.TryGetValue(name, out var stat) ? stat : throw new KeyNotFoundException($"Player {player.id} has no stat \"{name}\".");

    public static Stat Stat(RuntimeCard card, string name) =>
        card.namedStats.TryGetValue(name, out var stat) ? stat : throw new KeyNotFoundException($"Card {card.cardId} has no stat \"{name}\".");

    public static RuntimeZone Zone(PlayerInfo player, int zoneId) =>
        player.zones.TryGetValue(zoneId, out var zone) ? zone : throw new KeyNotFoundException($"Player {player.id} has no zone {zoneId}.");

    public static RuntimeZone Zone(PlayerInfo player, string name) =>
        player.namedZones.TryGetValue(name, out var zone) ? zone : throw new KeyNotFoundException($"Player {player.id} has no zone \"{name}\".");

    public static GameZoneType ZoneType(GameConfiguration config, int zoneId) =>
        config.GetZone(zoneId) ?? throw new KeyNotFoundException($"Zone {zoneId} is not defined.");

    /// <summary>
    /// A card its owner has learned takes precedence over the configured card with the same id. An
    /// ownerless card, or one not among the learned cards, goes to the configuration, and the throw
    /// covers a null from either branch.
    /// </summary>
    public static Card LibraryCard(GameConfiguration config, RuntimeCard card) =>
        (card.ownerPlayer != null && card.ownerPlayer.learnedCards.TryGetValue(card.cardId, out var learned) ? learned : config.GetCard(card.cardId)) ?? throw new KeyNotFoundException($"The card library has no card {card.cardId}.");

    public static PlayerInfo Owner(RuntimeCard card) =>
        card.ownerPlayer ?? throw new InvalidOperationException($"Card instance {card.instanceId} has no owner.");

    public static EffectSolver Solver(GameState state) =>
        state.effectSolver ?? throw new InvalidOperationException("Only the match server's rules engine resolves this.");

    public static int Evaluate(Value? value, GameState state, PlayerInfo player) =>
        (value ?? throw new InvalidOperationException("The rule has no value.")).GetValue(state, player);

    public static string PlayerStatName(GameConfiguration config, int statId) =>
        config.playerStats.Find(s => s.id == statId)?.name ?? throw new KeyNotFoundException($"Player stat {statId} is not defined.");

    /// <summary>
    /// Stat ids are searched within the given card type, so the type has to be resolved first, and
    /// each step has its own error.
    /// </summary>
    public static string CardStatName(GameConfiguration config, int cardTypeId, int statId)
    {
        var type = config.GetCardType(cardTypeId) ?? throw new KeyNotFoundException($"Card type {cardTypeId} is not defined.");
        return type.stats.Find(s => s.id == statId)?.name ?? throw new KeyNotFoundException($"Card type \"{type.name}\" has no stat {statId}.");
    }

    public static string KeywordText(GameConfiguration config, int keywordId, int valueId)
    {
        var keyword = config.keywords.Find(k => k.id == keywordId) ?? throw new KeyNotFoundException($"Keyword {keywordId} is not defined.");
        // Unlike keywordId, which is matched against each keyword's id, valueId is a position in
        // the list: with three values, 0 to 2 pass and 3 throws.
        if (valueId < 0 || valueId >= keyword.values.Count)
            throw new KeyNotFoundException($"Keyword \"{keyword.name}\" has no value {valueId}.");
        return keyword.values[valueId].value;
    }

    /// <summary>
    /// Drops every modifier and returns the base to the original value. The base change fires the callback; when
    /// the base already stood there but the modifiers had moved the effective value, the callback fires with that change.
    /// </summary>
    public static void Reset(Stat stat)
    {
        // Both old values must be read before the modifiers are cleared, since the comparison at
        // the end needs them.
        int oldBase = stat.baseValue;
        int oldEffective = stat.effectiveValue;
        stat.modifiers.Clear();
        stat.baseValue = stat.originalValue;
        int newEffective = stat.effectiveValue;
        // Requiring an unchanged base avoids a second notification after the base assignment has
        // already sent one. For example, with base and original both 3 and an effective value
        // falling from 5 to 3, this line reports (5, 3).
        if (stat.baseValue == oldBase && newEffective != oldEffective) stat.onValueChanged?.Invoke(oldEffective, newEffective);
    }
}
