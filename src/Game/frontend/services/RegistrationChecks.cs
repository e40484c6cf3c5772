using Duvrane;
using Vyr.Frontend;

namespace Quenvale;

/// <summary>
/// What a game server asks of each registration before the player takes a seat. The game's rooms hold a deck to
/// the game's deck rules. A card the library lacks is one of the player's wallet cards: its picture must come from
/// the wallet service's own host, and the user's wallet listing must hold the very card, as the import makes it.
/// The user must be one the master server admitted to this room, unless the server runs without a master.
/// The cheap checks go first, so a forged deck costs no outside call.
/// </summary>
public sealed class RegistrationChecks : IRegistrationCheck
{
    public const string PictureProperty = "PictureURL";

    private readonly GameConfiguration config;
    private readonly bool gameDeckRules;
    private readonly Uri walletAddress;
    private readonly WalletListing wallet;
    private readonly RoomAdmission? admission;

    internal RegistrationChecks(GameConfiguration config, bool gameDeckRules, Uri walletAddress, WalletListing wallet, RoomAdmission? admission)
    {
        this.config = config;
        this.gameDeckRules = gameDeckRules;
        this.walletAddress = walletAddress;
        this.wallet = wallet;
        this.admission = admission;
    }

    public async Task<string?> RefusalAsync(string nickname, NetDeckCard[] cards)
    {
        // Every copy is checked: the server learns a card from the first copy of its id.
        var brought = cards.Where(c => config.GetCard(c.cardId) == null).ToList();
        var own = new Dictionary<int, Card>();
        foreach (var card in brought) own.TryAdd(card.cardId, NetworkingUtils.GetDeckCard(card));
        if (gameDeckRules && DeckRefusal(cards, own) is { } broken) return broken;
        foreach (var card in brought)
            if (PictureRefusal(card) is { } picture) return picture;

        if (admission != null && await admission.RefusalAsync(nickname) is { } notAdmitted) return notAdmitted;
        if (brought.Count == 0) return null;
        var (owned, failure) = await wallet.CardsOfAsync(nickname);
        if (owned == null) return $"the wallet service cannot say which cards \"{nickname}\" owns: {failure}";
        foreach (var card in brought)
        {
            if (!owned.TryGetValue(card.cardId, out var listed)) return $"deck card {card.cardId} is not in the wallet of \"{nickname}\"";
            if (!NetworkingUtils.SameOnTheWire(card, NetworkingUtils.GetNetDeckCard(listed))) return $"deck card {card.cardId} is not the card the wallet of \"{nickname}\" lists under that id";
        }
        return null;
    }

    /// <summary>The deck builder's rules of a whole deck: its card kinds, each card's copies, then its counts.</summary>
    private string? DeckRefusal(NetDeckCard[] cards, Dictionary<int, Card> own)
    {
        var rules = new VyrDeckRules(config, VyrDeckRules.TabTypeIds(config), own);
        var deck = new Deck { name = "registered" };
        foreach (var wire in cards)
        {
            var card = config.GetCard(wire.cardId) ?? own[wire.cardId];
            if (!rules.IsDeckKind(card)) return $"deck card {card.id} (\"{card.name}\") is of a card type no deck of the game holds";
            deck.AddCard(card);
        }
        return rules.CopiesProblem(deck) ?? rules.Problem(deck);
    }

    private string? PictureRefusal(NetDeckCard card)
    {
        var url = card.props?.FirstOrDefault(p => p.name == PictureProperty)?.value;
        if (string.IsNullOrEmpty(url)) return null;
        if (Uri.TryCreate(url, UriKind.Absolute, out var picture) && picture.Scheme == walletAddress.Scheme
            && string.Equals(picture.IdnHost, walletAddress.IdnHost, StringComparison.OrdinalIgnoreCase) && picture.Port == walletAddress.Port)
            return null;
        return $"deck card {card.cardId} has a picture address that is not of the wallet service's host";
    }
}
