namespace Duvrane;

/// <summary>Marks an effect whose targets are cards, so the editing tools offer it only card target kinds.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CardTargetAttribute : Attribute;
