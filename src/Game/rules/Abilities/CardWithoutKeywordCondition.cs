/*
 * Holds the keyword id and value id that a card condition refers to.
 */
namespace Duvrane;

public class CardWithoutKeywordCondition : CardCondition
{
    public int keywordId;
    public int valueId;
}
