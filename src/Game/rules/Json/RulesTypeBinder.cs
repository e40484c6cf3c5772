using Newtonsoft.Json.Serialization;

namespace Duvrane;

/// <summary>
/// "$type" names a class by its bare full name ("Duvrane.IntProperty"). Only concrete public classes of the
/// rules namespace in this assembly can be named, so a file never makes the program create anything else.
/// </summary>
internal sealed class RulesTypeBinder : ISerializationBinder
{
    private const string Namespace = "Duvrane";
    private static readonly System.Reflection.Assembly Own = typeof(RulesTypeBinder).Assembly;

    public Type BindToType(string? assemblyName, string typeName)
    {
        string shown = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        if (assemblyName != null && assemblyName != Own.GetName().Name)
            throw new InvalidOperationException($"\"$type\" \"{shown}\" names a class outside the game");
        if (!typeName.StartsWith(Namespace + ".", StringComparison.Ordinal))
            throw new InvalidOperationException($"\"$type\" \"{shown}\" is not a {Namespace} class");
        var type = Own.GetType(typeName, throwOnError: false, ignoreCase: false);
        if (type == null || type.Namespace != Namespace || !type.IsPublic || !type.IsClass || type.IsAbstract || type.IsGenericTypeDefinition)
            throw new InvalidOperationException($"\"$type\" \"{shown}\" names no class that can be created");
        return type;
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = serializedType.FullName;
    }
}
