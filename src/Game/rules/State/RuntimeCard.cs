namespace Duvrane;

/// <summary>One card instance of a match; it moves from zone to zone with its stats, modifiers and keywords.</summary>
public class RuntimeCard
{
    public int cardId;
    /// <summary>Unique among the cards of its owner; it never changes.</summary>
    public int instanceId;
    public bool isHighlight;
    public OrderedDictionary<int, Stat> stats = new();
    public OrderedDictionary<string, Stat> namedStats = new();
    public List<RuntimeKeyword> keywords = new();
    public PlayerInfo? ownerPlayer;

    public Action<RuntimeKeyword>? onKeywordAdded;
    public Action<RuntimeKeyword>? onKeywordRemoved;

    public RuntimeCard() { }

    /// <summary>A new instance of a library card for its owner, with the next instance id and fresh copies of the stats and keywords.</summary>
    public RuntimeCard(Card libraryCard, PlayerInfo owner)
    {
        cardId = libraryCard.id;
        instanceId = owner.currentCardInstanceId++;
        ownerPlayer = owner;
        foreach (var template in libraryCard.stats) AddStat(new Stat(template));
        foreach (var keyword in libraryCard.keywords) keywords.Add(new RuntimeKeyword(keyword.keywordId, keyword.valueId));
    }

    /// <summary>The card type of its library card, or null when no type has that id; an unknown library card is an error.</summary>
    public CardType? cardType
    {
        get
        {
            var card = libraryCard ?? throw new KeyNotFoundException($"The card library has no card {cardId}.");
            return GameManager.Instance.config.GetCardType(card.cardTypeId);
        }
    }

    /// <summary>The card it is an instance of: its owner's own learned card of the id, else the library's; null when neither has it.</summary>
    public Card? libraryCard =>
        ownerPlayer != null && ownerPlayer.learnedCards.TryGetValue(cardId, out var learned) ? learned : GameManager.Instance.config.GetCard(cardId);

    /// <summary>Enters a stat under its id and its name.</summary>
    public void AddStat(Stat stat)
    {
        stats[stat.statId] = stat;
        namedStats[stat.name] = stat;
    }

    public void AddKeyword(int keyword, int value)
    {
        if (keywords.Exists(k => k.keywordId == keyword && k.valueId == value)) return;
        var added = new RuntimeKeyword(keyword, value);
        keywords.Add(added);
        onKeywordAdded?.Invoke(added);
    }

    public void RemoveKeyword(int keyword, int value)
    {
        int index = keywords.FindIndex(k => k.keywordId == keyword && k.valueId == value);
        if (index < 0) return;
        var removed = keywords[index];
        keywords.RemoveAt(index);
        onKeywordRemoved?.Invoke(removed);
    }

    /// <summary>
    /// Whether the card holds the keyword value of that text: the first definition holding it, and the first such
    /// value. A text no definition holds is never held, whatever ids a malformed card carries.
    /// </summary>
    public bool HasKeyword(string name)
    {
        foreach (var keyword in GameManager.Instance.config.keywords)
        {
            int index = keyword.values.FindIndex(v => v.value == name);
            if (index < 0) continue;
            return keywords.Exists(k => k.keywordId == keyword.id && k.valueId == index);
        }
        return false;
    }
}
