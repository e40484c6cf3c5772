namespace Duvrane;

/// <summary>A wire record's description as one coder runs it: one pass over the record's fields in wire order.</summary>
public delegate void WireCoding<TCoder, in T>(ref TCoder c, T value) where TCoder : struct, IWireCoder<TCoder>;
