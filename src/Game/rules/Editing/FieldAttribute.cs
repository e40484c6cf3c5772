namespace Duvrane;

/// <summary>
/// Marks a definition member for the definition-editing tools: the label they put before its box and how wide
/// the box is drawn. The kinds say which box the member takes.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public class FieldAttribute : Attribute
{
    public string prefix;
    public float width;

    public FieldAttribute(string prefix, float width = 100f)
    {
        this.prefix = prefix;
        this.width = width;
    }
}
