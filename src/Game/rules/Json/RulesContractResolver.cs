using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Duvrane;

/// <summary>
/// Maps the rules classes by member name: only members that can be written back (so computed values and
/// callbacks stay out of the files), base class members first, as the classes declare them.
/// </summary>
internal sealed class RulesContractResolver : DefaultContractResolver
{
    public static readonly RulesContractResolver Instance = new();

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (!property.Writable || typeof(Delegate).IsAssignableFrom(property.PropertyType)) property.Ignored = true;
        return property;
    }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        return properties
            .Select((p, index) => (p, index))
            .OrderBy(x => Depth(x.p.DeclaringType))
            .ThenBy(x => x.index)
            .Select(x => x.p)
            .ToList();
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
