namespace Duvrane;

public class Deck
{
    public string name = "New deck";
    public List<DeckEntry> cards = new();

    /// <summary>The number of copies in the deck.</summary>
    public int GetNumCards()
    {
        int total = 0;
        foreach (var entry in cards) total += entry.amount;
        return total;
    }

    /// <summary>The number of copies whose library card, the first of that id in a card set that has it, is of that card type.</summary>
    public int GetNumCards(GameConfiguration config, int cardTypeId)
    {
        int total = 0;
        foreach (var entry in cards)
        {
            foreach (var set in config.cardSets)
            {
                var card = set.cards.Find(c => c.id == entry.id);
                if (card == null || card.cardTypeId != cardTypeId) continue;
                total += entry.amount;
                break;
            }
        }
        return total;
    }

    /// <summary>One more copy of a library card; limits are the deck builders' to check.</summary>
    public void AddCard(Card card)
    {
        var entry = cards.Find(e => e.id == card.id);
        if (entry != null) entry.amount++;
        else cards.Add(new DeckEntry { id = card.id, type = card.cardTypeId, amount = 1 });
    }

    /// <summary>Removes every copy of a library card.</summary>
    public void RemoveCards(Card card)
    {
        int index = cards.FindIndex(e => e.id == card.id);
        if (index >= 0) cards.RemoveAt(index);
    }
}
