/*
 * Sends the framework's move requests from a real client to a match server that has
 * PlayCardHandler, and checks what the server's state and both clients show afterwards. The
 * constructor seats Ada and then Brom and waits for the match to start; each test then sets up the
 * server's state directly, sends one request and lets the rig settle. An accepted move changes
 * Ada's zones and mana and reaches Brom as one message, while a refused one leaves the zones as
 * they were and is relayed to nobody.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Match;

namespace Vyr.Tests.Match.Online;

/// <summary>The framework's move request on a server that takes it, as the framework demo's server does.</summary>
[Collection(OnlineCollection.Name)]
public sealed class PlayCardHandlerTests : IDisposable
{
    /// <summary>A match server with the card-play handler, whose match the framework's requests drive.</summary>
    public sealed class FrameworkPlayServer : Server
    {
        /// <summary>
        /// The base call registers the usual handlers first, and the card-play handler joins the
        /// same list.
        /// </summary>
        public override void AddServerHandlers()
        {
            base.AddServerHandlers();
            handlers.Add(new PlayCardHandler(this));
        }
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with its own
    /// server, clients and match.
    /// </summary>
    private readonly OnlineRig rig = new(ReportPlayer.Template, o => o.AddComponent<FrameworkPlayServer>(), withDemoCards: true);
    private readonly App ada, brom;

    /// <summary>
    /// The order of registration matters: the tests take Players[0] as Ada and Players[1] as Brom,
    /// and Register returns only once the server's player list has grown.
    /// </summary>
    public PlayCardHandlerTests()
    {
        ada = rig.Register("Ada", rig.DeckOf("Grave Warden", "Dawn Harvester", "Stone Warden", "Stone Warden"));
        brom = rig.Register("Brom", rig.DeckOf("Grave Warden", "Dawn Harvester", "Stone Warden", "Stone Warden"));
        rig.Until(() => ReportPlayer.Of(brom).gameStarted, "the match to start");
    }

    public void Dispose() => rig.Dispose();

    private PlayerInfo Ada => rig.Players[0];
    /// <summary>
    /// Looked up inside the server app, because GameManager.Instance depends on which app is
    /// entered.
    /// </summary>
    private int Zone(string name) => rig.OnServer(() => GameManager.Instance.config.GetZone(name)!.id);
    /// <summary>
    /// A runtime card carries only its library id, so the name comes from the server's library.
    /// First takes the earliest match in the hand and throws if there is none.
    /// </summary>
    private RuntimeCard HandCard(string name) => Ada.namedZones["Hand"].cards.First(c => rig.OnServer(() => GameManager.Instance.config.GetCard(c.cardId)!.name) == name);

    /// <summary>
    /// The second row shows a cost of 2, as 3 mana becomes 1; in the third row 1 mana is too little
    /// and stays 1.
    /// </summary>
    [Theory]
    [InlineData("Grave Warden", 0, true, 0)]
    [InlineData("Stone Warden", 3, true, 1)]
    // The client checks the cost before asking; a request it could not pay is refused.
    [InlineData("Stone Warden", 1, false, 1)]
    public void TheCardIsPaidForToldToTheOpponentAndMovedByTheRulesEngine(string cardName, int mana, bool moved, int manaAfter)
    {
        // Set straight on the server's state, which is what the handler's decision is tested
        // against.
        rig.OnServer(() => Ada.namedStats["Mana"].baseValue = mana);
        var card = HandCard(cardName);
        rig.Send(ada, new MoveCardMessage { playerNetId = ada.NetworkClient.LocalPlayer, cardInstanceId = card.instanceId, originZoneId = Zone("Hand"), destinationZoneId = Zone("Board"), targetInfo = [7] });
        rig.Settle();
        Assert.Equal(moved, Ada.namedZones["Board"].cards.Contains(card));
        // Checking both zones catches a card that was copied into the second or lost from the
        // first.
        Assert.Equal(!moved, Ada.namedZones["Hand"].cards.Contains(card));
        Assert.Equal(manaAfter, Ada.namedStats["Mana"].baseValue);
        var relayed = ReportPlayer.Of(brom).All<CardMovedMessage>().ToList();
        // The player who asked gets no relay of the move; only the opponent's list may hold one.
        Assert.Empty(ReportPlayer.Of(ada).All<CardMovedMessage>());
        if (!moved)
        {
            Assert.Empty(relayed);
            return;
        }
        var relay = Assert.Single(relayed);
        // The identity in the message is the one Brom's client resolved, so it is compared by its
        // network id with the server's.
        Assert.Equal((card.instanceId, Zone("Hand"), Zone("Board"), Ada.netId), (relay.card.instanceId, relay.originZoneId, relay.destinationZoneId, relay.playerNetId!.NetId));
        Assert.Equal(new[] { 7 }, relay.targetInfo);
    }

    [Fact]
    public void AMoveOntoAFullZoneIsNotPaidForNorToldToTheOpponent()
    {
        rig.OnServer(() => Ada.namedStats["Mana"].baseValue = 3);
        // With room for no cards on the board, the 3 mana would still cover the cost of 2, so the
        // refusal has to come from the full zone.
        rig.OnServer(() => Ada.namedZones["Board"].maxCards = 0);
        var card = HandCard("Stone Warden");
        rig.Send(ada, new MoveCardMessage { playerNetId = ada.NetworkClient.LocalPlayer, cardInstanceId = card.instanceId, originZoneId = Zone("Hand"), destinationZoneId = Zone("Board") });
        // The checks below expect that nothing arrived, so the rig must first give any message
        // time to come through.
        rig.Settle();
        Assert.Contains(card, Ada.namedZones["Hand"].cards);
        Assert.Equal(3, Ada.namedStats["Mana"].baseValue);
        Assert.Empty(ReportPlayer.Of(brom).All<CardMovedMessage>());
    }

    [Theory]
    [InlineData("other player")]
    [InlineData("other player's name")]
    [InlineData("unknown zone")]
    [InlineData("card elsewhere")]
    public void ARequestThatFailsItsTestsChangesNothing(string fault)
    {
        var card = HandCard("Grave Warden");
        var bromCard = rig.Players[1].namedZones["Hand"].cards[0];
        // The first case is Brom moving his own card under his own identity; in the second Ada
        // names Brom's identity and card. The third aims at zone id 99, and the last says a card
        // in the hand comes from the deck. The last two use Grave Warden, which the test above
        // plays with 0 mana, so cost cannot be what stops them.
        var (from, message) = fault switch
        {
            "other player" => (brom, new MoveCardMessage { playerNetId = brom.NetworkClient.LocalPlayer, cardInstanceId = bromCard.instanceId, originZoneId = Zone("Hand"), destinationZoneId = Zone("Board") }),
            "other player's name" => (ada, new MoveCardMessage { playerNetId = ada.NetworkClient.FindIdentity(rig.Players[1].netId), cardInstanceId = bromCard.instanceId, originZoneId = Zone("Hand"), destinationZoneId = Zone("Board") }),
            "unknown zone" => (ada, new MoveCardMessage { playerNetId = ada.NetworkClient.LocalPlayer, cardInstanceId = card.instanceId, originZoneId = Zone("Hand"), destinationZoneId = 99 }),
            _ => (ada, new MoveCardMessage { playerNetId = ada.NetworkClient.LocalPlayer, cardInstanceId = card.instanceId, originZoneId = Zone("Deck"), destinationZoneId = Zone("Board") }),
        };
        rig.Send(from, message);
        rig.Settle();
        Assert.Empty(Ada.namedZones["Board"].cards);
        Assert.Empty(rig.Players[1].namedZones["Board"].cards);
        Assert.Empty(ReportPlayer.Of(ada).All<CardMovedMessage>());
        Assert.Empty(ReportPlayer.Of(brom).All<CardMovedMessage>());
        // A refused request must not cost the sender its connection.
        Assert.True(from.NetworkClient.IsConnected);
    }
}
