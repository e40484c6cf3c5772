/*
 * Tests whether a card carries one exact keyword and value pair.
 */
namespace Duvrane;

public class CardWithKeywordCondition : CardCondition
{
    public int keywordId;
    public int valueId;

    /// <summary>
    /// Both ids must match on the same entry; the keyword with another value does not count.
    /// </summary>
    public override bool IsTrue(RuntimeCard card) => card.keywords.Exists(k => k.keywordId == keywordId && k.valueId == valueId);

    public override string GetReadableString(GameConfiguration config) => "With " + RuleLookups.KeywordText(config, keywordId, valueId);
}
