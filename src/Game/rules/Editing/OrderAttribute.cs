namespace Duvrane;

/// <summary>Where the definition-editing tools show a member among its class's members, lowest first.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class OrderAttribute(int order) : Attribute
{
    public readonly int order = order;
}
