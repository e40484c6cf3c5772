namespace Duvrane;

public class CardWithKeywordCondition : CardCondition
{
    public int keywordId;
    public int valueId;
}
