using System.Collections;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Duvrane;

/// <summary>The one JSON setup of the rules: configuration resources, rules files and the player's deck files.</summary>
internal static class RulesJson
{
    private const int MaxDepth = 64;

    /// <summary>Configuration and rules files: "$type" chooses among the rules classes, wherever it stands in an object.</summary>
    public static JsonSerializer CreateConfigurationSerializer() => Create(TypeNameHandling.Auto, MetadataPropertyHandling.ReadAhead);

    /// <summary>The player's own files: they never choose a class, and "$type", "$id" or "$ref" in them is an unknown key.</summary>
    public static JsonSerializer CreatePlayerFileSerializer() => Create(TypeNameHandling.None, MetadataPropertyHandling.Ignore);

    private static JsonSerializer Create(TypeNameHandling typeNames, MetadataPropertyHandling metadata) => JsonSerializer.Create(new JsonSerializerSettings
    {
        TypeNameHandling = typeNames,
        MetadataPropertyHandling = metadata,
        SerializationBinder = new RulesTypeBinder(),
        ContractResolver = RulesContractResolver.Instance,
        MissingMemberHandling = MissingMemberHandling.Error,
        // A null member keeps what creation set, so lists are never null; written files leave null members out.
        NullValueHandling = NullValueHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DefaultValueHandling = DefaultValueHandling.Include,
        DateParseHandling = DateParseHandling.None,
        CheckAdditionalContent = true,
        MaxDepth = MaxDepth,
        Formatting = Formatting.Indented,
        Converters = { new StrictEnumConverter(), new StrictValueConverter() },
    });

    /// <summary>Reads one value; a JSON null gives null; anything empty, malformed or not fitting the classes is an error naming the source.</summary>
    public static T? Read<T>(JsonSerializer serializer, string text, string source)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ConfigurationException(source, "the text is empty, not JSON");
        CheckSyntax(text, source);
        JToken token;
        T? result;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, MaxDepth = MaxDepth };
            token = JToken.ReadFrom(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
            result = serializer.Deserialize<T>(token.CreateReader());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            throw new ConfigurationException(source, Describe(e), e);
        }
        CheckShape(token, result, source, 0);
        return result;
    }

    /// <summary>The pretty JSON of a value followed by one line break; "$type" only where the class differs from the declared one.</summary>
    public static string Write<T>(JsonSerializer serializer, T value, string source)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        try
        {
            using var writer = new JsonTextWriter(text) { Formatting = Formatting.Indented, CloseOutput = false };
            serializer.Serialize(writer, value, typeof(T));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new ConfigurationException(source, "cannot be written as JSON: " + Describe(e), e);
        }
        text.Write('\n');
        return text.ToString();
    }

    /// <summary>Writes the text through the engine's atomic write; a file that cannot be written is a configuration error of the source.</summary>
    public static void WriteFile(string path, string text, string source)
    {
        try
        {
            // The folder is the caller's to choose; a missing one is a wrong path, not one to make.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"Could not find the folder '{folder}'.");
            Vyr.Engine.AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigurationException(source, "cannot be written: " + e.Message, e);
        }
    }

    public static JsonSerializationException Failure(JsonReader reader, string problem)
    {
        var where = reader is IJsonLineInfo info && info.HasLineInfo() ? $" at line {info.LineNumber}, position {info.LinePosition}" : "";
        return new JsonSerializationException($"{problem} (path '{reader.Path}'{where})");
    }

    public static string DescribeToken(JsonReader reader) => reader.TokenType switch
    {
        JsonToken.Integer => "the number " + Convert.ToString(reader.Value, CultureInfo.InvariantCulture),
        JsonToken.Float => "the number " + Convert.ToString(reader.Value, CultureInfo.InvariantCulture),
        JsonToken.String => $"the string \"{reader.Value}\"",
        JsonToken.Boolean => (bool)reader.Value! ? "true" : "false",
        JsonToken.Null => "null",
        JsonToken.StartObject => "an object",
        JsonToken.StartArray => "an array",
        _ => reader.TokenType.ToString(),
    };

    // Strict JSON: no comments, single quotes, unquoted keys, trailing commas or trailing text.
    private static void CheckSyntax(string text, string source)
    {
        var reader = new System.Text.Json.Utf8JsonReader(Encoding.UTF8.GetBytes(text), new System.Text.Json.JsonReaderOptions { MaxDepth = MaxDepth });
        try
        {
            while (reader.Read()) { }
        }
        catch (System.Text.Json.JsonException e)
        {
            int cut = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            var what = (cut > 0 ? e.Message[..cut] : e.Message).Replace(" Change the reader options.", "", StringComparison.Ordinal);
            throw new ConfigurationException(source, $"not valid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {what}");
        }
    }

    private static string Describe(Exception e)
    {
        var message = Shorten(e.Message);
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            if (!message.Contains(inner.Message, StringComparison.Ordinal)) message += ": " + inner.Message;
        return message;
    }

    // The mapper's own wording, cut down to what an editor of the file needs.
    private static string Shorten(string message)
    {
        int at = message.LastIndexOf("Path '", StringComparison.Ordinal);
        var where = at >= 0 ? message[at..].Trim() : "";
        if (message.StartsWith("Cannot deserialize the current JSON object", StringComparison.Ordinal))
            return "expected a JSON array here, found an object. " + where;
        if (message.StartsWith("Cannot deserialize the current JSON array", StringComparison.Ordinal))
            return "expected a JSON object here, found an array. " + where;
        if (message.Contains("Type is an interface or abstract class", StringComparison.Ordinal))
            return message + " The object needs a \"$type\" naming its class.";
        return message;
    }

    // Keys must match members exactly (the mapper alone would accept any casing) and lists hold no null entries.
    private static void CheckShape(JToken token, object? value, string source, int depth)
    {
        if (value == null || depth > MaxDepth) return;
        var contract = RulesContractResolver.Instance.ResolveContract(value.GetType());
        if (token is JArray array && contract is JsonArrayContract && value is IEnumerable items)
        {
            int index = 0;
            foreach (var item in items)
            {
                if (index >= array.Count) break;
                if (item == null) throw new ConfigurationException(source, $"{Where(array[index])} is null; lists hold no empty entries");
                CheckShape(array[index], item, source, depth + 1);
                index++;
            }
        }
        else if (token is JObject obj && contract is JsonObjectContract objectContract && obj["$ref"] == null)
        {
            foreach (var member in obj.Properties())
            {
                if (member.Name.StartsWith('$')) continue;
                var property = objectContract.Properties.FirstOrDefault(p => p.PropertyName == member.Name && !p.Ignored);
                if (property == null)
                    throw new ConfigurationException(source, $"{Where(member)}: {objectContract.UnderlyingType.Name} has no member \"{member.Name}\" (keys are case-sensitive)");
                if (property.Readable && property.ValueProvider != null)
                    CheckShape(member.Value, property.ValueProvider.GetValue(value), source, depth + 1);
            }
        }
    }

    private static string Where(JToken token)
    {
        var info = (IJsonLineInfo)token;
        var path = token.Path.Length == 0 ? "the top-level value" : $"'{token.Path}'";
        return info.HasLineInfo() ? $"{path} (line {info.LineNumber}, position {info.LinePosition})" : path;
    }
}
