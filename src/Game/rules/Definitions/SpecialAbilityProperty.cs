/*
 * Property holding one special ability; left unset, it reads as None.
 */
namespace Duvrane;

public class SpecialAbilityProperty : Property
{
    public SpecialAbilityStyle value;
}
