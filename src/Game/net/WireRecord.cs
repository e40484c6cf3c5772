namespace Duvrane;

/// <summary>
/// How a record of the type is made when one is read. A generic <c>new T()</c> goes through reflection's activator,
/// which costs more than the rest of reading a small record, so the codec installs a plain constructor call for
/// the records that come in bulk.
/// </summary>
internal static class WireRecord<T> where T : class, new()
{
    public static Func<T> New = static () => new T();
}
