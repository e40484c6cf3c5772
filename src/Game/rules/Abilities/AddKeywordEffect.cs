/*
 * Adds a keyword, given as type id and value id, to each target card.
 */
namespace Duvrane;

[CardTarget]
public class AddKeywordEffect : CardEffect
{
    public int keywordTypeId;
    public int keywordValueId;

    public override void Resolve(GameState state, RuntimeCard card) => card.AddKeyword(keywordTypeId, keywordValueId);
}
