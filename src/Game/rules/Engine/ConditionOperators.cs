/*
 * Turns a ConditionOperator into an integer comparison (Holds) or its symbol (Text). The two
 * switches must cover the same operators, because a value without an arm throws.
 */
namespace Duvrane;

/// <summary>How the conditions compare a value with their own, and how they read.</summary>
internal static class ConditionOperators
{
    /// <summary>
    /// The actual value stands on the left: LessThan with actual 3 and expected 5 holds, with 5 and
    /// 5 it fails.
    /// </summary>
    public static bool Holds(ConditionOperator op, int actual, int expected) => op switch
    {
        ConditionOperator.LessThan => actual < expected,
        ConditionOperator.LessThanOrEqualTo => actual <= expected,
        ConditionOperator.EqualTo => actual == expected,
        ConditionOperator.GreaterThanOrEqualTo => actual >= expected,
        ConditionOperator.GreaterThan => actual > expected,
        _ => throw new ArgumentOutOfRangeException(nameof(op), op, "Not a condition operator."),
    };

    /// <summary>
    /// Each symbol must match the comparison in Holds, or a condition reads differently from how it
    /// is tested.
    /// </summary>
    public static string Text(ConditionOperator op) => op switch
    {
        ConditionOperator.LessThan => "<",
        ConditionOperator.LessThanOrEqualTo => "<=",
        ConditionOperator.EqualTo => "==",
        ConditionOperator.GreaterThanOrEqualTo => ">=",
        ConditionOperator.GreaterThan => ">",
        _ => throw new ArgumentOutOfRangeException(nameof(op), op, "Not a condition operator."),
    };
}
