/*
 * Text property whose value starts as an empty string, not null.
 */
namespace Duvrane;

public class StringProperty : Property
{
    public string value = "";
}
