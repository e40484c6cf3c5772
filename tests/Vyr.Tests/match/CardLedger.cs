using Duvrane;

namespace Vyr.Tests.Match;

/// <summary>
/// The cards each player owns, counted once: later every card but a token must still lie in exactly one of its
/// owner's zones. Tokens come and go; every other card stays in the match.
/// </summary>
internal sealed class CardLedger
{
    private readonly HashSet<int> tokenIds;
    private readonly Dictionary<PlayerInfo, int> owned = new();
    private readonly HashSet<RuntimeCard> seen = new();

    public CardLedger(GameConfiguration config, params PlayerInfo[] players)
    {
        tokenIds = config.cards.Where(c => config.GetCardType(c.cardTypeId)?.name == "Token").Select(c => c.id).ToHashSet();
        foreach (var info in players) owned[info] = Owned(info).Count();
    }

    /// <param name="when">Says when, for the failure message.</param>
    public void Check(string when)
    {
        foreach (var (info, count) in owned)
        {
            seen.Clear();
            foreach (var card in Owned(info)) Assert.True(seen.Add(card), $"{info.nickname} holds a card twice at {when}");
            Assert.True(count == seen.Count, $"{info.nickname} owns {seen.Count} cards, started with {count}, at {when}");
        }
    }

    private IEnumerable<RuntimeCard> Owned(PlayerInfo info) => info.zones.Values.SelectMany(z => z.cards).Where(c => !tokenIds.Contains(c.cardId));
}
