namespace Duvrane;

/// <summary>Marks an effect whose targets are players, so the editing tools offer it only player target kinds.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PlayerTargetAttribute : Attribute;
