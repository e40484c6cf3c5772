namespace Duvrane;

/// <summary>A keyword on a card instance.</summary>
public sealed class NetKeyword
{
    /// <summary>The keyword definition's id.</summary>
    public int keywordId;
    /// <summary>The index of the keyword's value.</summary>
    public int valueId;
}
