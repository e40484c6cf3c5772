using System.Text;

namespace Duvrane;

/// <summary>Texts of the definition-editing tools.</summary>
public static class StringUtils
{
    /// <summary>A class or member name as words: a space before each capital, which becomes lower case ("IncreasePlayerStatEffect" is "increase player stat effect").</summary>
    public static string DisplayCamelCaseString(string camelCase)
    {
        var text = new StringBuilder(camelCase.Length + 8);
        foreach (char c in camelCase)
        {
            if (char.IsUpper(c))
            {
                if (text.Length > 0) text.Append(' ');
                text.Append(char.ToLowerInvariant(c));
            }
            else text.Append(c);
        }
        return text.ToString();
    }
}
