namespace Duvrane;

/// <summary>A keyword value a card holds: the keyword definition's id and the value's index in it.</summary>
public class RuntimeKeyword
{
    public int keywordId;
    public int valueId;

    public RuntimeKeyword() { }

    public RuntimeKeyword(int keyword, int value)
    {
        keywordId = keyword;
        valueId = value;
    }
}
