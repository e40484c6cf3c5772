namespace Duvrane;

public class AddKeywordEffect : CardEffect
{
    public int keywordTypeId;
    public int keywordValueId;
}
