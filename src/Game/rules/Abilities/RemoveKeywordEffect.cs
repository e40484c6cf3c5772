/*
 * Removes a keyword, given as type id and value id, from each target card.
 */
namespace Duvrane;

[CardTarget]
public class RemoveKeywordEffect : CardEffect
{
    public int keywordTypeId;
    public int keywordValueId;

    public override void Resolve(GameState state, RuntimeCard card) => card.RemoveKeyword(keywordTypeId, keywordValueId);
}
