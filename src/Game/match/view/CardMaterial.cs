using Newtonsoft.Json.Linq;
using Vyr.Engine;

namespace Vyr.Match.View;

/// <summary>
/// How a card's picture is shaded: a material resource ("Materials/Foil") is a small JSON text naming the tint
/// the picture is drawn with, for example { "tint": "#FFE8B0" }.
/// </summary>
public sealed class CardMaterial
{
    public CardMaterial(string name, Color tint)
    {
        Name = name;
        Tint = tint;
    }

    public string Name { get; }
    public Color Tint { get; }

    /// <summary>Reads a material's text; a text that is not one is refused with a <see cref="FormatException"/>.</summary>
    public static CardMaterial Parse(string name, string json)
    {
        JToken root;
        try { root = JToken.Parse(json); }
        catch (Newtonsoft.Json.JsonException e) { throw new FormatException($"Material \"{name}\" is not JSON: {e.Message}", e); }
        if (root is not JObject obj || obj["tint"] is not JValue { Type: JTokenType.String } tint)
            throw new FormatException($"Material \"{name}\" needs a \"tint\" colour such as \"#FFE8B0\".");
        try { return new CardMaterial(name, Color.FromHex((string)tint!)); }
        catch (Exception e) when (e is FormatException or ArgumentException) { throw new FormatException($"Material \"{name}\" has no colour in \"tint\": {tint}.", e); }
    }
}
