/*
 * Reads an enumeration by comparing the JSON string with the member names and writes it by looking
 * up its name; both directions throw rather than fall back to a number.
 */
using Newtonsoft.Json;

namespace Duvrane;

/// <summary>Enumerations are written by name and read only by their exact name; numbers and other casings are errors.</summary>
internal sealed class StrictEnumConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType.IsEnum;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var names = Enum.GetNames(objectType);
        if (reader.TokenType != JsonToken.String)
            throw RulesJson.Failure(reader, $"{objectType.Name} must be one of the names {string.Join(", ", names)}, not {RulesJson.DescribeToken(reader)}");
        var text = (string)reader.Value!;
        // Enum.Parse alone would also take "0" or a comma-separated list, so it runs only once the
        // text equals a name.
        foreach (var name in names)
            if (name == text) return Enum.Parse(objectType, name);
        throw RulesJson.Failure(reader, $"\"{text}\" is not a {objectType.Name}; the names are {string.Join(", ", names)}");
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var type = value!.GetType();
        // GetName returns null for a value without a member, so such a value stops the write.
        var name = Enum.GetName(type, value) ?? throw new JsonSerializationException($"{value} is no {type.Name}");
        writer.WriteValue(name);
    }
}
