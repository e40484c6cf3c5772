using System.Reflection;

namespace Duvrane;

/// <summary>Type lookups for the definition-editing tools, which list the kinds they can create.</summary>
public static class ReflectionHelpers
{
    /// <summary>Every concrete class of the rules' assembly derived from <typeparamref name="T"/>, in name order.</summary>
    public static List<Type> GetAllDerivedTypes<T>() => GetAllDerivedTypes(typeof(T).Assembly, typeof(T));

    /// <summary>Every concrete class of the assembly derived from the base type, in name order.</summary>
    public static List<Type> GetAllDerivedTypes(Assembly assembly, Type baseType) =>
        assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t != baseType && baseType.IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();
}
