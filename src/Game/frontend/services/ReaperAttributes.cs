using System.Globalization;
using System.Text;
using Duvrane;
using Newtonsoft.Json.Linq;

namespace Vyr.Frontend.Services;

/// <summary>
/// What a reaper token's "metadata" attributes make of the card: faction, special ability and stats. Names are
/// compared exactly; faction and ability values are folded (white space removed, lower-cased). A later attribute
/// of a name overrides an earlier one; a faction outside the table keeps the faction so far, an ability outside
/// it gives None.
/// </summary>
internal sealed class ReaperAttributes
{
    private static readonly Dictionary<string, FactionStyle> Factions = new(StringComparer.Ordinal)
    {
        ["sunnysquad"] = FactionStyle.SunnySquad,
        ["hellpack"] = FactionStyle.HellPack,
        ["deathlytribe"] = FactionStyle.DeathlyTribe,
        ["angel'scalling"] = FactionStyle.AngelsCalling,
        ["theundying"] = FactionStyle.TheUndying,
        ["cultofdestiny"] = FactionStyle.CultOfDestiny,
    };

    private static readonly Dictionary<string, SpecialAbilityStyle> Abilities = new(StringComparer.Ordinal)
    {
        ["cleave"] = SpecialAbilityStyle.Cleave,
        ["return"] = SpecialAbilityStyle.Return,
        ["siege"] = SpecialAbilityStyle.Siege,
        ["priest"] = SpecialAbilityStyle.Priest,
        ["grenadier"] = SpecialAbilityStyle.Grenadier,
        ["rallyboi"] = SpecialAbilityStyle.RallyBoi,
        ["burner"] = SpecialAbilityStyle.Burner,
        ["hero"] = SpecialAbilityStyle.Hero,
        ["serialkiller"] = SpecialAbilityStyle.SerialKiller,
        ["reinforced"] = SpecialAbilityStyle.Reinforced,
        ["rigged"] = SpecialAbilityStyle.Rigged,
        ["giveandgo"] = SpecialAbilityStyle.GiveAndGo,
        ["luckystrikes"] = SpecialAbilityStyle.LuckyStrikes,
        ["darkshot"] = SpecialAbilityStyle.DarkShot,
        ["martyrdom"] = SpecialAbilityStyle.Martyrdom,
    };

    public FactionStyle Faction { get; private set; } = FactionStyle.SunnySquad;
    public SpecialAbilityStyle SpecialAbility { get; private set; } = SpecialAbilityStyle.None;
    public int Health { get; private set; }
    public int Attack { get; private set; }
    public int Crit { get; private set; }

    /// <summary>The attributes of a token's "metadata" (none when it has none), or null with the reason.</summary>
    public static ReaperAttributes? Read(JToken? metadata, out string error)
    {
        error = "";
        var read = new ReaperAttributes();
        if (metadata is null or { Type: JTokenType.Null }) return read;
        if (metadata is not JArray attributes) { error = "\"metadata\" is not a list"; return null; }
        foreach (var attribute in attributes)
        {
            if (attribute is not JObject pair) continue;
            var name = WalletAnswer.Text(pair["name"]);
            var value = WalletAnswer.Text(pair["value"]) ?? "";
            switch (name)
            {
                case "Faction":
                    if (Factions.TryGetValue(Fold(value), out var faction)) read.Faction = faction;
                    break;
                case "Special Ability":
                    read.SpecialAbility = Abilities.TryGetValue(Fold(value), out var ability) ? ability : SpecialAbilityStyle.None;
                    break;
                case "Health" or "Attack" or "Crit":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
                    {
                        error = $"\"{name}\" is not a whole number";
                        return null;
                    }
                    if (name == "Health") read.Health = number;
                    else if (name == "Attack") read.Attack = number;
                    else read.Crit = number;
                    break;
            }
        }
        return read;
    }

    /// <summary>The value with every white-space character removed, lower-cased.</summary>
    public static string Fold(string value)
    {
        var folded = new StringBuilder(value.Length);
        foreach (var c in value)
            if (!char.IsWhiteSpace(c)) folded.Append(c);
        return folded.ToString().ToLowerInvariant();
    }
}
