/*
 * Walks records and arrays for a coder passed by ref, which handles the single values. An array
 * walk first gives Count the present length, or -1 for null, and loops over the number it returns.
 * Builds picks the direction: when true the walk makes new objects and fills them, otherwise it
 * visits the caller's.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Duvrane;

/// <summary>The walks over records and arrays that every coder shares; each is compiled once per coder.</summary>
internal static class WirePasses
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Record<C, T>(ref C c, ref T value, WireCoding<C, T> code)
        where C : struct, IWireCoder<C>, IWirePass where T : class, new()
    {
        if (c.Builds) value = WireRecord<T>.New();
        code(ref c, value);
    }

    public static T Read<C, T>(ref C c, WireCoding<C, T> code) where C : struct, IWireCoder<C>, IWirePass where T : class, new()
    {
        var value = WireRecord<T>.New();
        code(ref c, value);
        return value;
    }

    public static void Array<C, T>(ref C c, ref T[]? items, WireCoding<C, T> code)
        where C : struct, IWireCoder<C>, IWirePass where T : class, new()
    {
        int count = c.Count(items?.Length ?? -1);
        if (!c.Builds)
        {
            // Stopped is asked before each element, so a pass that ends early visits no further
            // records. A null array has count -1 and skips the loop.
            for (int i = 0; i < count && !c.Stopped; i++) code(ref c, items![i]);
            return;
        }
        if (count <= 0)
        {
            items = count < 0 ? null : [];
            return;
        }
        var made = new T[count];
        items = made;
        // The array was made here as exactly T[], so its slots take a T without the covariant store check.
        ref T slot = ref MemoryMarshal.GetArrayDataReference(made);
        // No bounds check happens here; i stays in range because made has exactly count slots.
        for (int i = 0; i < count; i++) Unsafe.Add(ref slot, i) = Read(ref c, code);
    }

    public static void Ints<C>(ref C c, ref int[]? items) where C : struct, IWireCoder<C>, IWirePass
    {
        int count = c.Count(items?.Length ?? -1);
        // When building, -1 gives null and 3 gives three zeros, which the loop then fills through
        // refs to the slots.
        if (c.Builds) items = count < 0 ? null : new int[count];
        for (int i = 0; i < count; i++) c.Int(ref items![i]);
    }

    public static void Strings<C>(ref C c, ref string?[]? items) where C : struct, IWireCoder<C>, IWirePass
    {
        int count = c.Count(items?.Length ?? -1);
        if (c.Builds) items = count < 0 ? null : new string?[count];
        for (int i = 0; i < count; i++) c.String(ref items![i]);
    }
}
