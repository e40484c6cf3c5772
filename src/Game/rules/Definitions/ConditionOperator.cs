/*
 * Lists the comparisons conditions use, with the measured number on the left and the limit on the
 * right.
 */
namespace Duvrane;

public enum ConditionOperator
{
    LessThan = 0,
    LessThanOrEqualTo = 1,
    EqualTo = 2,
    GreaterThanOrEqualTo = 3,
    GreaterThan = 4,
}
