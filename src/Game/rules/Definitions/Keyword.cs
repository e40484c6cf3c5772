namespace Duvrane;

/// <summary>A keyword definition; a card holds one of its values by the keyword's id and the value's index.</summary>
public class Keyword : Resource
{
    /// <summary>The id the next keyword made without an id takes.</summary>
    public static int currentId;

    public string name = "";
    public List<KeywordValue> values = new();

    public Keyword() : base(Interlocked.Increment(ref currentId) - 1) { }
    public Keyword(int id) : base(id) { }
}
