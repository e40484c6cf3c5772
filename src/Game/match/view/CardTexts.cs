using System.Numerics;
using System.Text;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>What the cards read of their library entry, and how their texts are fitted to the frame.</summary>
internal static class CardTexts
{
    /// <summary>The first string property of that name; a missing one counts as empty.</summary>
    public static string String(Card card, string name)
    {
        foreach (var p in card.properties)
            if (p is StringProperty s && s.name == name) return s.value;
        return "";
    }

    public static FactionStyle? Faction(Card card)
    {
        foreach (var p in card.properties)
            if (p is FactionProperty f && f.name == "Faction") return f.value;
        return null;
    }

    public static SpecialAbilityStyle Special(Card card)
    {
        foreach (var p in card.properties)
            if (p is SpecialAbilityProperty s && s.name == "SpecialAbility") return s.value;
        return SpecialAbilityStyle.None;
    }

    /// <summary>The card type's name, or empty when the library or the type does not know the card.</summary>
    public static string TypeName(RuntimeCard card)
    {
        var config = GameManager.Instance.config;
        var library = card.libraryCard;
        return library == null ? "" : config.GetCardType(library.cardTypeId)?.name ?? "";
    }

    /// <summary>The first letter of the faction's name; on cards in play The Undying shows "U".</summary>
    public static string FactionLetter(FactionStyle? faction, bool inPlay)
    {
        if (faction is not { } f) return "";
        if (inPlay && f == FactionStyle.TheUndying) return "U";
        return f.ToString()[..1];
    }

    /// <summary>"GiveAndGo" reads "Give And Go": a blank before every capital after the first.</summary>
    public static string AddSpacesToSentence(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var result = new StringBuilder(text.Length * 2);
        result.Append(text[0]);
        for (int i = 1; i < text.Length; i++)
        {
            if (char.IsUpper(text[i]) && text[i - 1] != ' ') result.Append(' ');
            result.Append(text[i]);
        }
        return result.ToString();
    }

    /// <summary>A stat's effective value in decimal, colour left as it is.</summary>
    public static void WriteNumber(TextRenderer text, Stat stat) => text.Text = stat.effectiveValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Sets a wrapped text at the largest size up to <paramref name="maxSize"/> whose lines fit the box, never below
    /// the readable size; true when it fits there whole.
    /// </summary>
    public static bool FitReadable(TextRenderer text, string value, Vector2 box, float maxSize, float floor)
    {
        FitBlock(text, value, box.X, box.Y, maxSize, floor);
        var size = TextLayout.Measure(text.App.Renderer.Fonts, text.Lines, text.FontSize, text.Bold);
        return size.X <= box.X + 0.001f && size.Y <= box.Y + 0.001f;
    }

    /// <summary>Sets a one-line text at the largest size up to the given one that fits the width.</summary>
    public static void FitLine(TextRenderer text, string value, float maxWidth, float maxSize)
    {
        text.Text = value;
        text.WrapWidth = 0;
        var fonts = text.App.Renderer.Fonts;
        float size = maxSize;
        float width = fonts.Measure(value, size, text.Bold).X;
        if (width > maxWidth && width > 0) size = MathF.Max(maxSize * 0.45f, size * maxWidth / width);
        text.FontSize = size;
    }

    /// <summary>Sets a wrapped text at the largest size up to the given one whose lines fit the box, never below the floor.</summary>
    public static void FitBlock(TextRenderer text, string value, float boxWidth, float boxHeight, float maxSize, float minSize = 0f)
    {
        text.Text = value;
        text.WrapWidth = boxWidth;
        float size = maxSize;
        var fonts = text.App.Renderer.Fonts;
        for (int i = 0; i < 12; i++)
        {
            text.FontSize = size;
            var lines = text.Lines;
            if (value.Length == 0 || TextLayout.Measure(fonts, lines, size, text.Bold).Y <= boxHeight || size <= minSize) break;
            size = MathF.Max(minSize, size * 0.9f);
        }
    }
}
