/*
 * One entry of a Keyword's values; cards refer to it by index, so list order matters.
 */
namespace Duvrane;

public class KeywordValue
{
    public string value = "";
}
