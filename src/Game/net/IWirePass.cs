namespace Duvrane;

/// <summary>What the shared array and record walks of <see cref="WirePasses"/> ask of a coder.</summary>
internal interface IWirePass
{
    /// <summary>An array's count, -1 for a null array: the one written, or the one read.</summary>
    int Count(int written);

    /// <summary>The coder makes new records and arrays (a read or a rebuild) rather than visiting the given ones.</summary>
    bool Builds { get; }

    /// <summary>A comparison has met a value that differs: nothing further need be visited.</summary>
    bool Stopped { get; }
}
