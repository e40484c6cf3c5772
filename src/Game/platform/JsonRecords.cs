using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vyr.Platform;

/// <summary>
/// Reads a JSON object into a plain record by member name. Members the text lacks (or holds as null) keep the
/// record's own empty values; anything but a JSON object of the right member types is refused.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        DateParseHandling = DateParseHandling.None,
        MaxDepth = 32,
    });

    /// <summary>The record, or null with the reason in <paramref name="error"/>.</summary>
    public static T? Read<T>(string text, out string error) where T : class
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = 32 };
            var token = JToken.ReadFrom(reader);
            if (reader.Read()) { error = "text follows the JSON object"; return null; }
            if (token is not JObject obj) { error = "not a JSON object"; return null; }
            var value = obj.ToObject<T>(Serializer);
            if (value == null) { error = "empty JSON object"; return null; }
            error = "";
            return value;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            error = e.Message;
            return null;
        }
    }
}
