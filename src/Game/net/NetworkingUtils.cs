using System.Globalization;

namespace Duvrane;

/// <summary>
/// Conversions between the runtime match state and its wire records. Each returns a new object or record
/// that the caller owns; null arrays of a received record read as empty lists.
/// </summary>
public static class NetworkingUtils
{
    /// <summary>The local player object of the human on this client, or null (a server, or before it has spawned).</summary>
    public static Player? GetHumanLocalPlayer() =>
        Vyr.Engine.App.CurrentOrNull?.FindObjectsOfType<Player>().FirstOrDefault(p => p.isHuman && p.IsLocalPlayer && !p.IsDestroyed);

    public static NetStat GetNetStat(Stat stat) => new()
    {
        statId = stat.statId,
        statName = stat.name,
        baseValue = stat.baseValue,
        originalValue = stat.originalValue,
        minValue = stat.minValue,
        maxValue = stat.maxValue,
        modifiers = stat.modifiers.Select(m => new NetModifier { value = m.value, duration = m.duration }).ToArray(),
    };

    public static Stat GetRuntimeStat(NetStat netStat)
    {
        var stat = new Stat
        {
            statId = netStat.statId,
            name = netStat.statName ?? "",
            originalValue = netStat.originalValue,
        };
        stat.baseValue = netStat.baseValue;
        stat.minValue = netStat.minValue;
        stat.maxValue = netStat.maxValue;
        stat.modifiers = (netStat.modifiers ?? []).Select(m => new Modifier(m.value, m.duration)).ToList();
        return stat;
    }

    /// <summary>Every kind travels as text; an enumeration by its number. A kind the wire has no style for is sent as nulls.</summary>
    public static NetProperty GetNetProperty(Property prop) => prop switch
    {
        StringProperty s => new NetProperty { name = s.name, value = s.value, style = "STRING" },
        IntProperty i => new NetProperty { name = i.name, value = Decimal(i.value), style = "INT" },
        FactionProperty f => new NetProperty { name = f.name, value = Decimal((int)f.value), style = "FACTION" },
        SpecialAbilityProperty a => new NetProperty { name = a.name, value = Decimal((int)a.value), style = "SPECIALABILITY" },
        _ => new NetProperty { name = prop.name, value = null, style = null },
    };

    /// <summary>
    /// The property of the wire's style, or null for a style this program does not know. A number that is not
    /// a 32-bit decimal integer is a <see cref="FormatException"/>.
    /// </summary>
    public static Property? GetRuntimeProperty(NetProperty netProp)
    {
        string name = netProp.name ?? "";
        return netProp.style switch
        {
            "STRING" => new StringProperty { name = name, value = netProp.value ?? "" },
            "INT" => new IntProperty { name = name, value = ParseDecimal(netProp) },
            "FACTION" => new FactionProperty { name = name, value = (FactionStyle)ParseDecimal(netProp) },
            "SPECIALABILITY" => new SpecialAbilityProperty { name = name, value = (SpecialAbilityStyle)ParseDecimal(netProp) },
            _ => null,
        };
    }

    public static NetKeyword GetNetKeyword(RuntimeKeyword keyword) => new() { keywordId = keyword.keywordId, valueId = keyword.valueId };

    public static RuntimeKeyword GetRuntimeKeyword(NetKeyword netKeyword) => new(netKeyword.keywordId, netKeyword.valueId);

    /// <summary>A library card with its stat templates and properties; its keywords are never sent.</summary>
    public static NetDeckCard GetNetDeckCard(Card card) => new()
    {
        cardId = card.id,
        cardName = card.name,
        cardTypeId = card.cardTypeId,
        stats = card.stats.Select(GetNetStat).ToArray(),
        props = card.properties.Select(GetNetProperty).ToArray(),
        keywords = null,
    };

    /// <summary>
    /// A new library card from the wire, with stats and properties only (no costs, keywords or abilities).
    /// Making it advances the library card id counter by one; its id is then the wire's. Properties of an
    /// unknown style are left out.
    /// </summary>
    /// <summary>Whether two card records say the same on the wire, every stat and property alike.</summary>
    public static bool SameOnTheWire(NetDeckCard a, NetDeckCard b)
    {
        var first = new Vyr.Engine.Net.WireWriter();
        Vyr.Engine.Net.WireTable.Write(first, a);
        var second = new Vyr.Engine.Net.WireWriter();
        Vyr.Engine.Net.WireTable.Write(second, b);
        return first.WrittenSpan.SequenceEqual(second.WrittenSpan);
    }

    public static Card GetDeckCard(NetDeckCard netCard)
    {
        var card = new Card
        {
            id = netCard.cardId,
            name = netCard.cardName ?? "",
            cardTypeId = netCard.cardTypeId,
        };
        foreach (var netStat in netCard.stats ?? []) card.stats.Add(GetRuntimeStat(netStat));
        foreach (var netProp in netCard.props ?? [])
            if (GetRuntimeProperty(netProp) is { } prop) card.properties.Add(prop);
        return card;
    }

    public static NetRuntimeCard GetNetRuntimeCard(RuntimeCard card) => new()
    {
        cardId = card.cardId,
        instanceId = card.instanceId,
        stats = card.stats.Values.Select(GetNetStat).ToArray(),
        keywords = card.keywords.Select(GetNetKeyword).ToArray(),
        isHighlight = card.isHighlight,
    };

    /// <summary>
    /// A new card instance of the owner, with the instance id as sent (the owner's counter is left alone).
    /// Stats are listed by name under the name of the library card's stat template with the same id; when
    /// the library has no such card or template, under the name the wire gives.
    /// </summary>
    public static RuntimeCard GetRuntimeCard(NetRuntimeCard netCard, PlayerInfo owner)
    {
        var card = new RuntimeCard
        {
            cardId = netCard.cardId,
            instanceId = netCard.instanceId,
            isHighlight = netCard.isHighlight,
        };
        var libraryCard = GameManager.Instance.config.GetCard(netCard.cardId);
        foreach (var netStat in netCard.stats ?? [])
        {
            var stat = GetRuntimeStat(netStat);
            card.stats[stat.statId] = stat;
            string? name = libraryCard?.stats.Find(t => t.statId == stat.statId)?.name ?? netStat.statName;
            if (name != null) card.namedStats[name] = stat;
        }
        card.keywords = (netCard.keywords ?? []).Select(GetRuntimeKeyword).ToList();
        card.ownerPlayer = owner;
        return card;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int ParseDecimal(NetProperty netProp)
    {
        if (int.TryParse(netProp.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        throw new FormatException($"Property \"{netProp.name}\" of style {netProp.style} holds \"{netProp.value}\", which is not a 32-bit decimal integer.");
    }
}
