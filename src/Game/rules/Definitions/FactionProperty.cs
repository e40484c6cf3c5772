/*
 * Property holding a faction; left unset, it reads as SunnySquad, the zero value.
 */
namespace Duvrane;

public class FactionProperty : Property
{
    public FactionStyle value;
}
