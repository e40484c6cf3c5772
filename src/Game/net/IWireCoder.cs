using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// What a wire record's description calls for each field in wire order. Each coder is a struct that does one thing
/// with the fields (writes them, reads them, takes their values down, compares or rebuilds them), so a description
/// compiled for one coder runs without asking at every field which of those it is doing.
/// </summary>
public interface IWireCoder<TSelf> where TSelf : struct, IWireCoder<TSelf>
{
    void Int(ref int value);

    void Bool(ref bool value);

    void String(ref string? value);

    void Identity(ref NetworkIdentity? value);

    /// <summary>A record written in place, never null.</summary>
    void Record<T>(ref T value, WireCoding<TSelf, T> code) where T : class, new();

    void Array<T>(ref T[]? items, WireCoding<TSelf, T> code) where T : class, new();

    /// <summary>
    /// An array whose values seldom change (a player's deck list). Written: the bytes of an earlier encoding of
    /// equal values on this thread are copied. Read: bytes equal to those of an earlier read give the records
    /// again from the values that read took down, new records with the same values. Anything else is coded afresh.
    /// Reuse runs the description that the codec installed for the type (<see cref="UnchangingCodes{T}"/>) with
    /// the coders that compare, take down and rebuild; a coder that is already doing one of those codes the array
    /// as any other.
    /// </summary>
    void Unchanging<T>(ref T[]? items, WireCoding<TSelf, T> code) where T : class, new();

    void Ints(ref int[]? items);

    void Strings(ref string?[]? items);
}
