using Duvrane;
using Newtonsoft.Json.Linq;
using Vyr.Frontend.Services;
using Vyr.Platform;

namespace Quenvale;

/// <summary>
/// The cards a user owns, as the wallet service lists them ("/my-wallet") and the wallet import makes them, so the
/// game server can hold a registered deck's wallet cards to what the wallet really holds.
/// </summary>
internal sealed class WalletListing
{
    private readonly string hostUrl;
    private readonly TimeSpan timeout;
    private readonly GameConfiguration config;

    public WalletListing(string hostUrl, TimeSpan timeout, GameConfiguration config)
    {
        this.hostUrl = hostUrl;
        this.timeout = timeout;
        this.config = config;
    }

    /// <summary>The user's wallet cards by card id, or null with the reason when the service cannot say.</summary>
    public async Task<(Dictionary<int, Card>? cards, string failure)> CardsOfAsync(string user)
    {
        // The base address and the path are joined as they are, as the wallet client joins them.
        if (!Uri.TryCreate(hostUrl + "/my-wallet", UriKind.Absolute, out var address)) return (null, "its address is not usable");
        var answer = await Http.SendAsync(new HttpCall(HttpMethod.Post, address)
        {
            Form = new[] { new KeyValuePair<string, string>("username", user) },
            Timeout = timeout,
        });
        if (!answer.IsSuccess) return (null, answer.Failure ?? $"status {answer.Status}");
        var parsed = WalletAnswer.Parse(answer.Body, out var error);
        if (parsed == null) return (null, $"an answer that is not JSON: {error}");
        if (!WalletAnswer.IsSuccess(parsed, out var data)) return (null, "it refused the listing");
        if ((data as JObject)?["tokens"] is not JArray tokens) return (null, "the listing has no \"tokens\" list");
        var cards = new Dictionary<int, Card>();
        foreach (var token in tokens.OfType<JObject>())
        {
            if (WalletTokenCards.FromToken(token, config, out _) is { } card) cards.TryAdd(card.id, card);
        }
        return (cards, "");
    }
}
