using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vyr.Frontend.Services;

/// <summary>
/// Reading the wallet service's answers: the JSON text, the envelope rule ("message" "ok", "error" "false",
/// "data" not null, the texts compared lower-cased) and a copy fit for the log, with every secret left out.
/// </summary>
public static class WalletAnswer
{
    /// <summary>Members whose values never reach the log (the wallet mnemonic comes back as "key").</summary>
    private static readonly HashSet<string> SecretMembers = new(StringComparer.OrdinalIgnoreCase)
    {
        "key", "mnemonic", "passcode", "password", "token", "secret",
    };

    public const string Hidden = "[hidden]";

    /// <summary>The parsed answer, or null with the reason when the text is not one JSON value.</summary>
    public static JToken? Parse(string text, out string error)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                // Numbers keep the digits they were written with, so "5.0" is not taken for the integer 5.
                FloatParseHandling = FloatParseHandling.Decimal,
                MaxDepth = 64,
            };
            var token = JToken.ReadFrom(reader);
            if (reader.Read()) { error = "text follows the JSON value"; return null; }
            error = "";
            return token;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Whether the answer passes the envelope rule; <paramref name="data"/> is its "data" when it does.</summary>
    public static bool IsSuccess(JToken answer, out JToken? data)
    {
        data = null;
        if (answer is not JObject envelope) return false;
        if (!string.Equals(Text(envelope["message"])?.ToLowerInvariant(), "ok", StringComparison.Ordinal)) return false;
        if (!string.Equals(Text(envelope["error"])?.ToLowerInvariant(), "false", StringComparison.Ordinal)) return false;
        if (envelope["data"] is not { Type: not JTokenType.Null } found) return false;
        data = found;
        return true;
    }

    /// <summary>The text of a value: a string as it is, a number or a flag as written, null for nothing or null.</summary>
    public static string? Text(JToken? value) => value switch
    {
        null => null,
        JValue { Type: JTokenType.Null or JTokenType.Undefined } => null,
        JValue { Type: JTokenType.String } v => (string?)v.Value,
        JValue { Type: JTokenType.Boolean } v => (bool)v.Value! ? "true" : "false",
        JValue v => Convert.ToString(v.Value, CultureInfo.InvariantCulture),
        _ => value.ToString(Formatting.None),
    };

    /// <summary>The answer as one line of JSON with the value of every secret member replaced.</summary>
    public static string Redacted(JToken answer)
    {
        var copy = answer.DeepClone();
        if (copy is not JContainer container) return copy.ToString(Formatting.None);
        foreach (var property in container.DescendantsAndSelf().OfType<JProperty>().ToList())
            if (SecretMembers.Contains(property.Name)) property.Value = Hidden;
        return copy.ToString(Formatting.None);
    }
}
