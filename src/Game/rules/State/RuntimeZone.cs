using Vyr.Engine;

namespace Duvrane;

/// <summary>
/// One zone of one player. Index 0 of <see cref="cards"/> is the top. <see cref="numCards"/> is the count as far
/// as the viewer knows: a client holds no card objects for a zone hidden from it, only the server's count.
/// </summary>
public class RuntimeZone
{
    public int zoneId;
    public int instanceId;
    public string name = "";
    private bool enabled;
    public List<RuntimeCard> cards = new();
    private int count;
    public int maxCards;

    // Listeners run in subscription order; a change fires the count callback before the card callback.
    public Action<bool>? onZoneStatusChanged;
    public Action<int>? onZoneChanged;
    public Action<RuntimeCard>? onCardAdded;
    public Action<RuntimeCard>? onCardSet;
    public Action<RuntimeCard>? onCardCreatedByEffectAdded;
    public Action<RuntimeCard>? onCardRemoved;

    /// <summary>A zone with no capacity, which accepts no card until <see cref="maxCards"/> is set.</summary>
    public RuntimeZone() { }

    /// <summary>A zone of a definition: its id and name, and its capacity (unbounded unless it has a maximum size).</summary>
    public RuntimeZone(GameZoneType definition)
    {
        zoneId = definition.id;
        name = definition.name;
        maxCards = definition.hasMaxSize ? definition.maxSize : int.MaxValue;
    }

    /// <summary>Whether the zone is open for play; setting it always fires the status callback.</summary>
    public bool zoneEnable
    {
        get => enabled;
        set
        {
            enabled = value;
            onZoneStatusChanged?.Invoke(value);
        }
    }

    /// <summary>Setting it always fires the count callback, also when the value is unchanged.</summary>
    public int numCards
    {
        get => count;
        set
        {
            count = value;
            onZoneChanged?.Invoke(value);
        }
    }

    /// <summary>Adds a card at the top or the bottom, unless the zone is full or already holds it.</summary>
    public void AddCard(RuntimeCard card, bool isTop)
    {
        if (cards.Count >= maxCards || cards.Contains(card)) return;
        if (isTop) cards.Insert(0, card); else cards.Add(card);
        numCards = count + 1;
        onCardAdded?.Invoke(card);
    }

    public void RemoveCard(RuntimeCard card)
    {
        if (!cards.Remove(card)) return;
        numCards = count - 1;
        onCardRemoved?.Invoke(card);
    }

    /// <summary>Removes the top cards; the card callback does not fire. More cards than the zone holds is an error.</summary>
    public void RemoveCards(int amount)
    {
        if (amount < 0 || amount > cards.Count)
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Zone \"{name}\" holds {cards.Count} cards.");
        cards.RemoveRange(0, amount);
        numCards = count - amount;
    }

    /// <summary>Makes the card the zone's only card, whatever the capacity.</summary>
    public void SetCard(RuntimeCard card)
    {
        cards = new List<RuntimeCard> { card };
        numCards = 1;
        onCardSet?.Invoke(card);
    }

    /// <summary>Adds a card that an effect made, at the bottom, and tells the listeners of made cards.</summary>
    public void AddCardCreatedByEffect(RuntimeCard card)
    {
        if (cards.Count >= maxCards || cards.Contains(card)) return;
        AddCard(card, false);
        onCardCreatedByEffectAdded?.Invoke(card);
    }

    /// <summary>Reshuffles the shown order with the app's global generator: n times a random card goes to the top.</summary>
    public void Shuffling()
    {
        int n = cards.Count;
        if (n < 2) return;
        var random = App.Current.Random;
        for (int i = 0; i < n; i++)
        {
            int index = random.Range(0, n);
            var card = cards[index];
            cards.RemoveAt(index);
            cards.Insert(0, card);
        }
        onZoneChanged?.Invoke(count);
    }
}
