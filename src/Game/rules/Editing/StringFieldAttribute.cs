namespace Duvrane;

/// <summary>A text box.</summary>
public class StringFieldAttribute(string prefix, float width = 100f) : FieldAttribute(prefix, width);
