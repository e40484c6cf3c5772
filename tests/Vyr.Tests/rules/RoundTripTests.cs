/*
 * Checks by reflection that the classes of the configuration format come back unchanged from JSON.
 * Classes pairs each concrete class with the type it is declared as, Fill builds an instance with
 * filled members, and RoundTrip saves it, loads it and saves it again. The two texts are then
 * compared, so a member that is written but not restored shows as a difference. One counter runs
 * by reference through Fill and MakeMember, which call each other down to a fixed depth.
 */
using System.Collections;
using System.Reflection;
using Duvrane;

namespace Vyr.Tests.Rules;

public class RoundTripTests
{
    private static readonly Type[] Families =
    {
        typeof(Effect), typeof(Target), typeof(Condition), typeof(DestroyCardCondition), typeof(EndGameCondition), typeof(GameAction),
        typeof(Trigger), typeof(Value), typeof(Cost), typeof(Property), typeof(Ability), typeof(DefinitionStat),
    };

    /// <summary>
    /// These are saved as their own type, so Classes passes the same type twice and no leading
    /// $type is expected.
    /// </summary>
    private static readonly Type[] Records =
    {
        typeof(GameProperties), typeof(GameZoneType), typeof(CardType), typeof(Keyword), typeof(KeywordValue), typeof(CardSet), typeof(Card),
        typeof(Deck), typeof(DeckEntry), typeof(Stat), typeof(Modifier), typeof(RuntimeKeyword),
    };

    private static IEnumerable<Type> Concrete(Type family) =>
        typeof(Card).Assembly.GetTypes().Where(t => t.IsPublic && t.IsClass && !t.IsAbstract && family.IsAssignableFrom(t)).OrderBy(t => t.Name);

    public static TheoryData<Type, Type> Classes()
    {
        var data = new TheoryData<Type, Type>();
        foreach (var family in Families)
            foreach (var type in Concrete(family)) data.Add(family, type);
        foreach (var type in Records) data.Add(type, type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void EveryDefinitionClassSurvivesSaveAndLoad(Type declared, Type actual)
    {
        int counter = 0;
        var value = Fill(actual, ref counter, 0);
        // The type is known only at run time, so the generic method is closed over the declared
        // type; saving and loading then work with a family such as Effect, not with the actual
        // class.
        var method = typeof(RoundTripTests).GetMethod(nameof(RoundTrip), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(declared);
        var (first, loaded, second) = ((string, object, string))method.Invoke(null, new[] { value })!;
        Assert.IsType(actual, loaded);
        Assert.Equal(first, second);
        Assert.Equal(declared != actual, first.StartsWith("{\n  \"$type\": \"" + actual.FullName + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFamiliesFindEveryClassOfTheFormat()
    {
        var counts = new[] { typeof(Effect), typeof(Target), typeof(Condition), typeof(Trigger), typeof(Value), typeof(GameAction), typeof(Property) }
            .Select(f => Concrete(f).Count());
        // The numbers follow the order of the array above, so 13 effects and 15 targets; a class
        // added to one of these families needs its number raised here.
        Assert.Equal(new[] { 13, 15, 4, 10, 5, 5, 4 }, counts);
    }

    private static (string, object, string) RoundTrip<T>(T value)
    {
        using var folder = new TempFolder();
        var config = new GameConfiguration();
        var path = folder.FilePath("value.json");
        config.SaveJSONFile(path, value);
        var first = File.ReadAllText(path);
        var loaded = config.LoadJSONFile<T>(path)!;
        // Overwrites the same file, which is why the first text is read before this.
        config.SaveJSONFile(path, loaded);
        return (first, loaded, File.ReadAllText(path));
    }

    // Every member gets a value of its own, so a member that does not come back shows.
    private static object Fill(Type type, ref int counter, int depth)
    {
        if (type.IsAbstract) type = Concrete(type).First();
        var constructor = type.GetConstructor(Type.EmptyTypes);
        // Without a parameterless constructor, the first public one gets an int 0 for each
        // parameter, so those parameters must accept an int.
        object value = constructor != null
            ? constructor.Invoke(null)
            : Activator.CreateInstance(type, type.GetConstructors()[0].GetParameters().Select(_ => (object)0).ToArray())!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!typeof(Delegate).IsAssignableFrom(field.FieldType) && MakeMember(field.FieldType, ref counter, depth) is { } member)
                field.SetValue(value, member);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite && p.CanRead))
            if (MakeMember(property.PropertyType, ref counter, depth) is { } member)
                property.SetValue(value, member);
        return value;
    }

    private static object? MakeMember(Type type, ref int counter, int depth)
    {
        if (type == typeof(int)) return ++counter;
        if (type == typeof(bool)) return true;
        if (type == typeof(string)) return "text " + ++counter;
        if (type.IsEnum) return Enum.GetValues(type).Cast<object>().Last();
        // Scalars are handled above this stop, so an object at depth 4 still gets its numbers and
        // texts but no nested objects or lists. This ends the recursion for types that contain
        // each other.
        if (depth > 3) return null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Fill(type.GetGenericArguments()[0], ref counter, depth + 1));
            return list;
        }
        return type.IsClass && type.Namespace == "Duvrane" ? Fill(type, ref counter, depth + 1) : null;
    }
}
