using Duvrane;

namespace Vyr.Tests.Net;

/// <summary>The shipped default deck, which keeps the game's deck rules, as a registration carries it: one record per copy.</summary>
internal static class StarterDeck
{
    private static readonly Lazy<(NetDeckCard[] deck, GameConfiguration config)> Shipped = new(() =>
    {
        var app = TestApps.Shipped();
        using (app.Enter())
        {
            var manager = GameManager.Instance;
            manager.Initialize();
            Assert.True(manager.LoadDefaultDeck(app));
            return (Of(manager.defaultDeck!, manager.config), manager.config);
        }
    });

    public static NetDeckCard[] Cards => Shipped.Value.deck;

    /// <summary>A card of the shipped library as a registration carries it.</summary>
    public static NetDeckCard Card(int id) => NetworkingUtils.GetNetDeckCard(Shipped.Value.config.GetCard(id)!);

    public static NetDeckCard[] Of(Deck deck, GameConfiguration config) =>
        deck.cards.SelectMany(e => Enumerable.Repeat(NetworkingUtils.GetNetDeckCard(config.GetCard(e.id)!), e.amount)).ToArray();
}
