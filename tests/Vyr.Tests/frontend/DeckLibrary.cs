using Duvrane;
using Vyr.Frontend;
using Vyr.Tests.Rules;

namespace Vyr.Tests.Frontend;

/// <summary>
/// The shipped card library with three NFT and three cosmetic cards imported, and decks written as short recipes:
/// "10R 5S 6O 3V 1B 1L" is 10 different reapers, 5 supports, 6 omens, 3 veiled omens, a boss and a relic, one
/// copy each; N is an NFT card, C a cosmetic, T the token, ? a card the library lacks; "+2" adds two more copies
/// of the first reaper.
/// </summary>
internal sealed class DeckLibrary
{
    public readonly GameConfiguration Config;
    public readonly Dictionary<CardTypeName, int> TypeIds;
    public readonly VyrDeckRules Rules;

    public DeckLibrary(GameConfiguration? config = null)
    {
        Config = config ?? RulesFixture.LoadShipped();
        Import(Config, "NFT", 90001, 3, maxCopies: 1);
        Import(Config, "Cosmetic", 95001, 3, maxCopies: 1);
        TypeIds = VyrDeckRules.TabTypeIds(Config);
        Rules = new VyrDeckRules(Config, TypeIds);
    }

    /// <summary>Library cards of a recipe letter, in library order.</summary>
    public List<Card> Cards(char letter)
    {
        if (letter == '?') return Enumerable.Range(0, 12).Select(i => new Card(777000 + i) { name = "Missing" }).ToList();
        string type = letter switch
        {
            'R' => "Reaper", 'S' => "Support", 'O' => "Omen", 'V' => "VeiledOmen", 'B' => "Boss",
            'L' => "Relic", 'N' => "NFT", 'C' => "Cosmetic", 'T' => "Token",
            _ => throw new ArgumentException($"no kind '{letter}'"),
        };
        int id = Config.GetCardType(type)!.id;
        return Config.cards.Where(c => c.cardTypeId == id).ToList();
    }

    public Deck Deck(string recipe, string name = "Test")
    {
        var deck = new Deck { name = name };
        foreach (var part in recipe.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part[0] == '+')
            {
                deck.cards.First(e => Config.GetCard(e.id)?.cardTypeId == TypeIds[CardTypeName.Reaper]).amount += int.Parse(part[1..]);
                continue;
            }
            int count = int.Parse(part[..^1]);
            foreach (var card in Cards(part[^1]).Take(count)) deck.cards.Add(new DeckEntry { id = card.id, type = card.cardTypeId, amount = 1 });
        }
        return deck;
    }

    private static void Import(GameConfiguration config, string typeName, int firstId, int count, int maxCopies)
    {
        var type = config.GetCardType(typeName)!;
        var set = config.GetCardSet(typeName) ?? new CardSet { name = typeName };
        if (!config.cardSets.Contains(set)) config.cardSets.Add(set);
        for (int i = 0; i < count; i++)
        {
            var card = new Card(firstId + i)
            {
                cardTypeId = type.id,
                name = typeName + " token " + (i + 1),
                properties = { new IntProperty { name = "MaxCopies", value = maxCopies } },
            };
            set.cards.Add(card);
            config.cards.Add(card);
        }
    }
}
