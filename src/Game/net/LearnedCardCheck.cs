/*
 * Picks a card type by id range, then compares the card with that type's definition in the
 * configuration. The checks run in order (id, type, name, stats, properties) and the first failure
 * ends them. Each refusal is a phrase without a subject, such as "has 2 stats where its card type
 * has 3", so the caller has to name the card. Nothing is stored or changed here.
 */
using System.Globalization;

namespace Duvrane;

/// <summary>
/// Which cards the server learns from a registering deck: only wallet cards, each in its own id range and
/// shaped as the wallet import makes them (the card type's stats within the import's bounds, and exactly the
/// card type's properties with their kinds). Anything else is not a card any client can own.
/// </summary>
internal static class LearnedCardCheck
{
    public const int ReaperIdBase = 1_000_000;
    public const int CosmeticIdBase = 2_000_000;
    /// <summary>
    /// Equals the gap between the two bases, so the ranges meet without overlapping: 1,999,999 is
    /// the last "NFT" id and 2,000,000 the first "Cosmetic" one.
    /// </summary>
    public const int IdRangeSize = 1_000_000;
    public const int MaxStatValue = 999;
    public const int MaxNameLength = 100;
    public const int MaxTextLength = 2048;

    /// <summary>Null when the server may learn the card; otherwise why not.</summary>
    public static string? Refusal(NetDeckCard card, GameConfiguration config)
    {
        string typeName;
        if (card.cardId >= ReaperIdBase && card.cardId < ReaperIdBase + IdRangeSize) typeName = "NFT";
        else if (card.cardId >= CosmeticIdBase && card.cardId < CosmeticIdBase + IdRangeSize) typeName = "Cosmetic";
        else return "is not in the card library";

        var type = config.GetCardType(typeName);
        if (type == null || card.cardTypeId != type.id) return $"is not of the card type {typeName}";
        if (card.cardName == null || card.cardName.Length > MaxNameLength) return "has no name or one that is too long";
        // A null array counts as empty, which passes only when the type defines none. Properties
        // are looked at only once the stats have passed.
        return StatRefusal(card.stats ?? [], type) ?? PropertyRefusal(card.props ?? [], type);
    }

    private static string? StatRefusal(NetStat[] stats, CardType type)
    {
        if (stats.Length != type.stats.Count) return $"has {stats.Length} stats where its card type has {type.stats.Count}";
        // Equal counts alone would let stat 1 sent twice stand in for stats 1 and 2; the set
        // refuses the second 1. Order does not matter.
        var seen = new HashSet<int>();
        foreach (var stat in stats)
        {
            var definition = type.stats.Find(s => s.id == stat.statId);
            if (definition == null || definition.name != stat.statName || !seen.Add(stat.statId)) return $"has a stat {stat.statId} its card type does not define";
            if (stat.minValue != 0 || stat.maxValue != MaxStatValue || !InRange(stat.baseValue) || !InRange(stat.originalValue) || stat.modifiers is { Length: > 0 })
                return $"has the stat \"{stat.statName}\" outside 0 to {MaxStatValue}";
        }
        return null;
    }

    private static string? PropertyRefusal(NetProperty[] props, CardType type)
    {
        if (props.Length != type.properties.Count) return $"has {props.Length} properties where its card type has {type.properties.Count}";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prop in props)
        {
            var definition = type.properties.Find(p => p.name == prop.name);
            if (definition == null || prop.name == null || !seen.Add(prop.name) || prop.style != StyleOf(definition))
                return $"has a property \"{prop.name}\" its card type does not define so";
            // A null style can equal the null that StyleOf gives for an unlisted kind, but it ends
            // in the default arm and is refused. An empty string value passes, a null one does
            // not.
            bool valid = prop.style switch
            {
                "STRING" => prop.value is { Length: <= MaxTextLength },
                "INT" => TryParse(prop.value, out _),
                "FACTION" => TryParse(prop.value, out int faction) && Enum.IsDefined((FactionStyle)faction),
                "SPECIALABILITY" => TryParse(prop.value, out int ability) && Enum.IsDefined((SpecialAbilityStyle)ability),
                _ => false,
            };
            if (!valid) return $"has the property \"{prop.name}\" with a value that is not allowed";
        }
        return null;
    }

    private static string? StyleOf(Property definition) => definition switch
    {
        StringProperty => "STRING",
        IntProperty => "INT",
        FactionProperty => "FACTION",
        SpecialAbilityProperty => "SPECIALABILITY",
        _ => null,
    };

    private static bool InRange(int value) => value >= 0 && value <= MaxStatValue;

    /// <summary>
    /// Takes the same number format as NetworkingUtils.ParseDecimal, so a number accepted here does
    /// not throw there: "-5" parses, while " 5", "1,000" and null do not.
    /// </summary>
    private static bool TryParse(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
