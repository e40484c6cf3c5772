/*
 * Reads int, bool and string values by checking the token type before any cast, so 1.0 or "5" for
 * an int ends in an error instead of a converted value.
 */
using Newtonsoft.Json;

namespace Duvrane;

/// <summary>Numbers, flags and names are read only from JSON integers, booleans and strings: no silent conversion.</summary>
internal sealed class StrictValueConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(int) || objectType == typeof(bool) || objectType == typeof(string);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (objectType == typeof(int))
        {
            // A larger number, such as 2147483648, fails the range test instead of wrapping in the
            // cast, and ends in the error below.
            if (reader.TokenType == JsonToken.Integer && reader.Value is long n && n >= int.MinValue && n <= int.MaxValue) return (int)n;
            // A boxed int does not match the long pattern, so it needs its own case.
            if (reader.TokenType == JsonToken.Integer && reader.Value is int i) return i;
            throw RulesJson.Failure(reader, $"expected a whole number within 32 bits, found {RulesJson.DescribeToken(reader)}");
        }
        if (objectType == typeof(bool))
        {
            if (reader.TokenType == JsonToken.Boolean) return (bool)reader.Value!;
            throw RulesJson.Failure(reader, $"expected true or false, found {RulesJson.DescribeToken(reader)}");
        }
        if (reader.TokenType == JsonToken.String) return (string)reader.Value!;
        // Null is accepted for strings only; the int and bool branches throw on it.
        if (reader.TokenType == JsonToken.Null) return null;
        throw RulesJson.Failure(reader, $"expected a string, found {RulesJson.DescribeToken(reader)}");
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case int i: writer.WriteValue(i); break;
            case bool b: writer.WriteValue(b); break;
            // Given CanConvert, this is a string or null, and null is written as JSON null.
            default: writer.WriteValue((string?)value); break;
        }
    }
}
