/*
 * Lets tests that hold values as plain objects use WireTable's generic Write and Read, by closing
 * those methods over a runtime type through reflection. A round trip goes through Encode and
 * Decode and is judged by AssertSameValue, while Hex and IdOf supply the expected bytes and type
 * ids.
 */
using System.Reflection;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

/// <summary>Encoding any registered wire type by its runtime type, for tables of samples.</summary>
public static class WireBytes
{
    /// <summary>
    /// The lookup is by name alone, so Write and Read must each stay public and without overloads,
    /// or these initialisers fail.
    /// </summary>
    private static readonly MethodInfo WriteMethod = typeof(WireTable).GetMethod(nameof(WireTable.Write))!;
    private static readonly MethodInfo ReadMethod = typeof(WireTable).GetMethod(nameof(WireTable.Read))!;

    public static byte[] Encode(object value)
    {
        var w = new WireWriter();
        WriteMethod.MakeGenericMethod(value.GetType()).Invoke(null, [w, value]);
        return w.ToArray();
    }

    public static object Decode(Type type, byte[] bytes, Func<uint, NetworkIdentity?>? resolve)
    {
        var r = new WireReader(bytes) { Resolve = resolve };
        try
        {
            var value = ReadMethod.MakeGenericMethod(type).Invoke(null, [r])!;
            // Bytes left over after the value fail the decode, so a reader that stops short is
            // noticed.
            r.EnsureEnd();
            return value;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the reader throws; unwrapping it lets a test expect the
            // codec's own exception type.
            throw e.InnerException;
        }
    }

    public static ushort IdOf(Type type) => WireTable.TypeId(type.FullName!);

    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>Compares two values field by field, down through records and arrays; references by object.</summary>
    public static void AssertSameValue(object? expected, object? actual, string path = "")
    {
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, $"{path}: expected {expected ?? "null"}, got {actual ?? "null"}");
            return;
        }
        Assert.Equal(expected.GetType(), actual.GetType());
        switch (expected)
        {
            case int or bool or string:
                Assert.True(Equals(expected, actual), $"{path}: expected {expected}, got {actual}");
                return;
            // Must be caught before the field walk below: two references match only if they are
            // the same object.
            case NetworkIdentity:
                Assert.True(ReferenceEquals(expected, actual), $"{path}: another object");
                return;
            case Array a:
                var b = (Array)actual;
                Assert.True(a.Length == b.Length, $"{path}: {a.Length} elements expected, {b.Length} found");
                for (int i = 0; i < a.Length; i++) AssertSameValue(a.GetValue(i), b.GetValue(i), $"{path}[{i}]");
                return;
        }
        // Only public instance fields are compared. The path grows on the way down, so a failure
        // reads like ".stats[1].baseValue: expected 4, got 5".
        foreach (var field in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            AssertSameValue(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
    }
}
