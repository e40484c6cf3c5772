namespace Duvrane;

/// <summary>A whole-number box.</summary>
public class IntFieldAttribute(string prefix, float width = 100f) : FieldAttribute(prefix, width);
