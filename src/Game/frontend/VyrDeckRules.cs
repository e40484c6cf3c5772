using Duvrane;
using Vyr.Engine;

namespace Vyr.Frontend;

/// <summary>
/// The deck rules: 25 cards besides one relic and at most one cosmetic, exactly 10 different reapers (NFT cards
/// count as reapers), at most one boss and at most 8, 10 and 5 different supports, omens and veiled omens, and no
/// more copies of a card than its "MaxCopies". Counts are of distinct entries, not copies; an entry whose card
/// the library lacks counts towards no kind.
/// </summary>
public sealed class VyrDeckRules
{
    public const string MaxCopiesProperty = "MaxCopies";
    public const int DeckSize = 25;
    public const int Reapers = 10;
    public const int MaxSupports = 8;
    public const int MaxOmens = 10;
    public const int MaxVeiledOmens = 5;

    /// <summary>The deck builder's tabs, in their order; there is no tab of tokens.</summary>
    public static readonly IReadOnlyList<CardTypeName> TabKinds = new[]
    {
        CardTypeName.Reaper, CardTypeName.Support, CardTypeName.Omen, CardTypeName.VeiledOmen,
        CardTypeName.Boss, CardTypeName.Relic, CardTypeName.NFT, CardTypeName.Cosmetic,
    };

    private readonly GameConfiguration config;
    private readonly IReadOnlyDictionary<CardTypeName, int> typeIds;
    private readonly IReadOnlyDictionary<int, Card> ownCards;

    /// <param name="typeIds">The card type id of each tab kind.</param>
    /// <param name="ownCards">Cards of the deck's owner that the library lacks (a player's wallet cards on the game server).</param>
    public VyrDeckRules(GameConfiguration config, IReadOnlyDictionary<CardTypeName, int> typeIds, IReadOnlyDictionary<int, Card>? ownCards = null)
    {
        this.config = config;
        this.typeIds = typeIds;
        this.ownCards = ownCards ?? new Dictionary<int, Card>();
    }

    /// <summary>Whether the card is of one of the tab kinds, the only card types a deck may hold.</summary>
    public bool IsDeckKind(Card card) => typeIds.Values.Contains(card.cardTypeId);

    /// <summary>The id of the card type named like each tab kind; the configuration must hold all eight.</summary>
    public static Dictionary<CardTypeName, int> TabTypeIds(GameConfiguration config)
    {
        var ids = new Dictionary<CardTypeName, int>();
        foreach (var kind in TabKinds)
        {
            var type = config.GetCardType(kind.ToString())
                ?? throw new ConfigurationException("resource \"card_types\"", $"there is no card type named \"{kind}\", which the deck builder shows");
            ids[kind] = type.id;
        }
        return ids;
    }

    /// <summary>The tab kind a card is shown and filed under: the one named like its card type, else Reaper.</summary>
    public CardTypeName KindOf(Card card)
    {
        var typeName = config.GetCardType(card.cardTypeId)?.name;
        foreach (var kind in TabKinds)
            if (kind.ToString() == typeName) return kind;
        return CardTypeName.Reaper;
    }

    /// <summary>Distinct entries of each tab kind (all eight present).</summary>
    public Dictionary<CardTypeName, int> GetCountListByType(Deck deck)
    {
        var counts = TabKinds.ToDictionary(k => k, _ => 0);
        foreach (var entry in deck.cards)
        {
            if (CardOf(entry.id) is not { } card) continue;
            foreach (var kind in TabKinds)
                if (typeIds[kind] == card.cardTypeId)
                {
                    counts[kind]++;
                    break;
                }
        }
        return counts;
    }

    /// <summary>Copies in the deck, leaving out its relic and cosmetic entries.</summary>
    public int CardTotal(Deck deck)
    {
        var counts = GetCountListByType(deck);
        return deck.GetNumCards() - counts[CardTypeName.Relic] - counts[CardTypeName.Cosmetic];
    }

    /// <summary>Why one more copy of the card may not go into the deck, or null when it may.</summary>
    public string? RefusalToAdd(Deck deck, Card card)
    {
        // At or above: a file edited by hand may already hold more than the card allows.
        if (deck.cards.Find(e => e.id == card.id) is { } entry && CopiesRefusal(card, entry.amount + 1) is { } copies) return copies;
        var counts = GetCountListByType(deck);
        int type = card.cardTypeId;
        if ((Is(type, CardTypeName.Reaper) || Is(type, CardTypeName.NFT)) && counts[CardTypeName.Reaper] + counts[CardTypeName.NFT] >= Reapers)
            return "You can have only 10 reapers";
        if (Is(type, CardTypeName.Support) && counts[CardTypeName.Support] >= MaxSupports) return "You can't add more than 8 supports";
        if (Is(type, CardTypeName.Omen) && counts[CardTypeName.Omen] >= MaxOmens) return "You can't add more than 10 omens";
        if (Is(type, CardTypeName.VeiledOmen) && counts[CardTypeName.VeiledOmen] >= MaxVeiledOmens) return "You can't add more than 5 veiled omens";
        if (Is(type, CardTypeName.Boss) && counts[CardTypeName.Boss] >= 1) return "You already have a Boss card in your deck.";
        if (Is(type, CardTypeName.Relic) && counts[CardTypeName.Relic] >= 1) return "You already have a Relic card in your deck.";
        if (Is(type, CardTypeName.Cosmetic) && counts[CardTypeName.Cosmetic] >= 1) return "You already have a Cosmetic card in your deck.";
        return null;
    }

    /// <summary>What keeps a deck from being saved, or null for a complete deck.</summary>
    public string? Problem(Deck deck)
    {
        var counts = GetCountListByType(deck);
        string name = deck.name;
        if (CardTotal(deck) != DeckSize) return "Your '" + name + "' deck needs 25 cards.";
        if (counts[CardTypeName.Reaper] + counts[CardTypeName.NFT] != Reapers) return "Your '" + name + "' deck needs 10 reapers.";
        if (counts[CardTypeName.Support] > MaxSupports) return "Your '" + name + "' deck needs less than 8 supports.";
        if (counts[CardTypeName.Omen] > MaxOmens) return "Your '" + name + "' deck needs less than 10 omens.";
        if (counts[CardTypeName.VeiledOmen] > MaxVeiledOmens) return "Your '" + name + "' deck needs less than 5 veiled omens";
        if (counts[CardTypeName.Boss] > 1) return "Your '" + name + "' deck needs 0 or a boss";
        if (counts[CardTypeName.Relic] != 1) return "Your '" + name + "' deck needs a relic";
        if (counts[CardTypeName.Cosmetic] >= 2) return "Your '" + name + "' deck needs 0 or a cosmetic";
        return null;
    }

    /// <summary>Why a card of the deck has more copies than the card allows, or null when none has.</summary>
    public string? CopiesProblem(Deck deck)
    {
        foreach (var entry in deck.cards)
            if (CardOf(entry.id) is { } card && CopiesRefusal(card, entry.amount) is { } copies) return copies;
        return null;
    }

    private static string? CopiesRefusal(Card card, int copies)
    {
        int max = card.GetIntProperty(MaxCopiesProperty);
        return copies > max ? "You cannot have more than " + max + " copies of this card in your deck." : null;
    }

    private Card? CardOf(int id) => config.GetCard(id) ?? ownCards.GetValueOrDefault(id);

    /// <summary>Whether a card group of this many rows keeps its kind's rule (NFT cards are grouped with the reapers).</summary>
    public static bool GroupHolds(CardTypeName kind, int rows) => kind switch
    {
        CardTypeName.Reaper => rows == Reapers,
        CardTypeName.Support => rows <= MaxSupports,
        CardTypeName.Omen => rows <= MaxOmens,
        CardTypeName.VeiledOmen => rows <= MaxVeiledOmens,
        CardTypeName.Boss => rows <= 1,
        CardTypeName.Relic => rows == 1,
        CardTypeName.Cosmetic => rows <= 1,
        _ => false,
    };

    /// <summary>
    /// Different positions of a list of the given size, drawn uniformly one by one with the random source, skipping
    /// those drawn already, until there are as many as wanted or every position is taken.
    /// </summary>
    public static List<int> DrawDistinct(IRandomSource random, int wanted, int size)
    {
        var drawn = new List<int>();
        while (drawn.Count < Math.Min(wanted, size))
        {
            int position = random.Range(0, size);
            if (!drawn.Contains(position)) drawn.Add(position);
        }
        return drawn;
    }

    private bool Is(int typeId, CardTypeName kind) => typeIds[kind] == typeId;
}
