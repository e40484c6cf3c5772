/*
 * Whole-number property, which PropertyLookup.Find matches by this class and its name.
 */
namespace Duvrane;

public class IntProperty : Property
{
    public int value;
}
