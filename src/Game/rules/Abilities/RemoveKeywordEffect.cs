namespace Duvrane;

public class RemoveKeywordEffect : CardEffect
{
    public int keywordTypeId;
    public int keywordValueId;
}
