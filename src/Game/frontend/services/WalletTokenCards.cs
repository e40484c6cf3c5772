using System.Globalization;
using Duvrane;
using Newtonsoft.Json.Linq;

namespace Vyr.Frontend.Services;

/// <summary>
/// How a wallet token becomes a card: a reaper of the card type "NFT" or a cosmetic of the type "Cosmetic", with
/// the stats and properties its record gives, only those the card type defines, in its order. The card is made,
/// not added to any library, so the import and the game server's deck check make the very same card of a token.
/// </summary>
public static class WalletTokenCards
{
    public const string ReaperCardTypeName = "NFT";
    public const string CosmeticCardTypeName = "Cosmetic";
    public const int ReaperIdOffset = 1000000;
    public const int CosmeticIdOffset = 2000000;
    public const int StatMaximum = 999;

    /// <summary>The token's card as its "card_type" makes it; null with the reason when the token gives none.</summary>
    public static Card? FromToken(JObject token, GameConfiguration config, out string skipReason) =>
        VyrNFTManager.IsReaperNFT(token) ? Reaper(token, config, out skipReason) : Cosmetic(token, config, out skipReason);

    /// <summary>The reaper card of the type "NFT" for the token; null with the reason when the token gives none.</summary>
    public static Card? Reaper(JObject token, GameConfiguration config, out string skipReason)
    {
        if (!TryStart(token, config, ReaperCardTypeName, ReaperIdOffset, out var type, out int id, out string image, out skipReason)) return null;
        var attributes = ReaperAttributes.Read(token["metadata"], out var error);
        if (attributes == null)
        {
            skipReason = error;
            return null;
        }

        var stats = new List<Stat>();
        foreach (var definition in type.stats)
        {
            int? value = definition.name switch
            {
                "Health" => attributes.Health,
                "Attack" => attributes.Attack,
                "Crit" => attributes.Crit,
                "Block" => 0,
                _ => null,
            };
            if (value is not { } v)
            {
                skipReason = $"the card type \"{type.name}\" has the stat \"{definition.name}\", which a token cannot give";
                return null;
            }
            stats.Add(new Stat { statId = definition.id, name = definition.name, baseValue = v, originalValue = v, minValue = 0, maxValue = StatMaximum });
        }

        var properties = new List<Property>();
        foreach (var definition in type.properties)
        {
            Property? property = definition.name switch
            {
                "Faction" => new FactionProperty { value = attributes.Faction },
                "SpecialAbility" => new SpecialAbilityProperty { value = attributes.SpecialAbility },
                "PictureURL" => new StringProperty { value = image },
                "Picture" => new StringProperty { value = ReaperCardTypeName },
                "Text" or "Material" => new StringProperty(),
                "MaxCopies" => new IntProperty { value = 1 },
                _ => null,
            };
            if (property == null) continue;
            property.name = definition.name;
            properties.Add(property);
        }
        return Card(token, type, id, stats, properties);
    }

    /// <summary>The cosmetic card of the type "Cosmetic" for the token; null with the reason when the token gives none.</summary>
    public static Card? Cosmetic(JObject token, GameConfiguration config, out string skipReason)
    {
        if (!TryStart(token, config, CosmeticCardTypeName, CosmeticIdOffset, out var type, out int id, out string image, out skipReason)) return null;
        var properties = new List<Property>();
        foreach (var definition in type.properties)
        {
            Property? property = definition.name switch
            {
                "Picture" => new StringProperty { value = CosmeticCardTypeName },
                "Material" or "Text" => new StringProperty(),
                "PictureURL" => new StringProperty { value = image },
                "MaxCopies" => new IntProperty { value = 1 },
                _ => null,
            };
            if (property == null) continue;
            property.name = definition.name;
            properties.Add(property);
        }
        return Card(token, type, id, new List<Stat>(), properties);
    }

    private static bool TryStart(JObject token, GameConfiguration config, string typeName, int offset, out CardType type, out int id, out string image, out string skipReason)
    {
        type = null!;
        id = 0;
        skipReason = "";
        image = WalletAnswer.Text(token["image"]) ?? "";
        if (!int.TryParse(WalletAnswer.Text(token["tokenID"]), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int tokenId))
        {
            skipReason = "its \"tokenID\" is not a whole number";
            return false;
        }
        // The offsets may push an outside number past the id range.
        try { id = checked(tokenId + offset); }
        catch (OverflowException)
        {
            skipReason = "its card id is out of range";
            return false;
        }
        if (config.GetCardType(typeName) is not { } found)
        {
            skipReason = $"the configuration has no card type \"{typeName}\"";
            return false;
        }
        type = found;
        return true;
    }

    private static Card Card(JObject token, CardType type, int id, List<Stat> stats, List<Property> properties) => new(id)
    {
        name = WalletAnswer.Text(token["name"]) ?? "",
        cardTypeId = type.id,
        stats = stats,
        properties = properties,
    };
}
