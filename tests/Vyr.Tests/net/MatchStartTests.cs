/*
 * Checks what the server and both clients hold once two registrations have started a match.
 * Players go through ProtocolRig, the server's state is read inside OnServer, and each client's
 * view is read from its received messages and its own App. Registration order matters throughout:
 * the first to register is player 0. The later tests bring wallet cards that the server's library
 * lacks and follow them into player state, snapshots and the clients' libraries.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

public class MatchStartTests
{
    [Fact]
    public void TwoRegistrationsMakeTheMatchAndEachPlayerLearnsItsOwnStart()
    {
        using var rig = new ProtocolRig();
        Assert.Equal(new[] { "PlayerRegistrationHandler", "TurnSequenceHandler", "EffectSolverHandler", "ChatHandler" },
            rig.Server.handlers.Select(h => h.GetType().Name));
        Assert.Equal(60, rig.Server.turnDuration);

        var ada = rig.Register("Ada");
        // One registration must not start anything: there is no effect solver yet and no start
        // message.
        Assert.Null(rig.Server.effectSolver);
        Assert.Empty(ada.Player.All<StartGameMessage>());
        var brom = rig.Register("Brom");
        rig.Until(() => ada.Player.gameStarted && brom.Player.gameStarted, "the start of the match");
        Assert.NotNull(rig.Server.effectSolver);
        Assert.Equal(1, rig.Server.currentTurn);

        var (first, second) = (rig.Players[0], rig.Players[1]);
        Assert.Equal((0, "Ada", ada.NetId, true), (first.id, first.nickname, first.netId, first.isConnected));
        Assert.Equal((1, "Brom", brom.NetId, true), (second.id, second.nickname, second.netId, second.isConnected));
        Assert.NotEqual(first.connectionId, second.connectionId);
        Assert.Same(first, rig.Server.gameState.currentPlayer);
        Assert.Same(second, rig.Server.gameState.currentOpponent);

        var toAda = Assert.Single(ada.Player.All<StartGameMessage>());
        var toBrom = Assert.Single(brom.Player.All<StartGameMessage>());
        // Nicknames keep registration order for both recipients, whereas player and opponent below
        // are swapped so that each client finds itself under player.
        Assert.Equal(new[] { "Ada", "Brom" }, toAda.nicknames);
        Assert.Equal(new[] { "Ada", "Brom" }, toBrom.nicknames);
        Assert.Equal((0, 1), (toAda.playerIndex, toBrom.playerIndex));
        Assert.Equal(toAda.rngSeed, toBrom.rngSeed);
        Assert.Equal((60, 60), (toAda.turnDuration, toBrom.turnDuration));
        Assert.Equal(ada.NetId, toAda.recipientNetId!.NetId);
        Assert.Equal((ada.NetId, brom.NetId), (toAda.player.netId!.NetId, toAda.opponent.netId!.NetId));
        Assert.Equal((brom.NetId, ada.NetId), (toBrom.player.netId!.NetId, toBrom.opponent.netId!.NetId));
        Assert.Equal((0, 1), (toAda.player.id, toAda.opponent.id));
        Assert.Equal((0, 1), (ada.Player.playerIndex, brom.Player.playerIndex));
    }

    [Fact]
    public void TheDeckIsBuiltFromTheLibraryWithInstanceIdsInMessageOrderAndPreparedAtTheStart()
    {
        using var rig = new ProtocolRig();
        var config = rig.OnServer(() => GameManager.Instance.config);
        var deck = ProtocolRig.DefaultDeck(config);
        var (ada, brom) = rig.StartMatch();
        var first = rig.Players[0];

        // The initial cards are in message order and are the library's own objects, not copies, as
        // the Same check below shows.
        Assert.Equal(deck.cards.Select(e => e.id), first.initialCards.Select(c => c.id));
        Assert.All(first.initialCards, c => Assert.Same(config.GetCard(c.id), c));
        // The start spreads the deck over several zones, so the cards are gathered from all of
        // them. Sorted ids equal to 0 up to count minus 1 mean that none is missing or given
        // twice.
        var everyCard = first.zones.Values.SelectMany(z => z.cards).ToList();
        // Both players' ids start at 0 and follow the message order.
        Assert.Equal(Enumerable.Range(0, deck.cards.Count), everyCard.Select(c => c.instanceId).Order());
        Assert.Equal(Enumerable.Range(0, deck.cards.Count), rig.Players[1].zones.Values.SelectMany(z => z.cards).Select(c => c.instanceId).Order());
        // The counter stands at the next free id: with ids 0 to n - 1 handed out, it is n.
        Assert.Equal(deck.cards.Count, first.currentCardInstanceId);
        // The instance id doubles as the index into the deck's entries, which holds here because
        // each entry yields one card.
        foreach (var card in everyCard) Assert.Equal(deck.cards[card.instanceId].id, card.cardId);

        rig.OnServer(() =>
        {
            // The relic lies in its zone, the opening hand of four came off the top, whose two first cards were reapers.
            Assert.Equal("Relic", Assert.Single(first.namedZones["Relic"].cards).cardType!.name);
            var hand = first.namedZones["Hand"].cards;
            Assert.Equal(4, hand.Count);
            Assert.Equal(new[] { "Reaper", "Reaper" }, hand.Take(2).Select(c => c.cardType!.name));
            // The five cards gone from the deck are the relic and the four in hand.
            Assert.Equal(deck.cards.Count - 5, first.namedZones["Deck"].cards.Count);
            // Shared zones have no runtime zone on the server.
            Assert.False(first.zones.ContainsKey(ProtocolRig.MarketZoneId));
            Assert.True(first.zones.ContainsKey(ProtocolRig.VaultZoneId));
            Assert.Equal(new[] { "Life", "Mana" }, first.stats.Values.Select(s => s.name));
        });

        // The client's own copy follows the snapshot: the hand in full, the deck as a count.
        var mine = ada.Player.playerInfo;
        Assert.Equal(first.namedZones["Hand"].cards.Select(c => c.instanceId), mine.namedZones["Hand"].cards.Select(c => c.instanceId));
        Assert.Empty(mine.namedZones["Deck"].cards);
        Assert.Equal(deck.cards.Count - 5, mine.namedZones["Deck"].numCards);
        var theirs = brom.Player.opponentInfo;
        // The opponent's view hides the hand: numCards says 4 while the card list is empty. The
        // relic's zone is shown with its card.
        Assert.Empty(theirs.namedZones["Hand"].cards);
        Assert.Equal(4, theirs.namedZones["Hand"].numCards);
        Assert.Equal(first.namedZones["Relic"].cards[0].instanceId, Assert.Single(theirs.namedZones["Relic"].cards).instanceId);
    }

    /// <summary>
    /// The cases are no reaper, fewer than two and more than two.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void TwoReapersGoOnTopOfTheDeckAndADeckWithFewerKeepsWhatItHas(int reapers)
    {
        using var rig = new ProtocolRig();
        int[] reaperIds = { 101, 102, 104 };
        int[] others = { 801, 803, 807, 810, 815, 816 };
        // The reapers come first in the list, followed by the six others, so a deck has between 6
        // and 9 cards.
        var deck = ProtocolRig.DeckOf(reaperIds.Take(reapers).Concat(others).ToArray());
        // No opening hand, so the deck shows the order the start left.
        rig.OnServer(() => GameManager.Instance.config.properties.gameStartActions.Clear());
        rig.StartMatch(deck, deck);
        rig.OnServer(() =>
        {
            foreach (var player in rig.Players)
            {
                var names = player.namedZones["Deck"].cards.Select(c => c.cardType!.name).ToList();
                Assert.Equal(deck.cards.Count, names.Count);
                // With 3 reapers the top two are checked and the third may lie anywhere below;
                // with 1 only the top card is checked; with 0 the check on the top is empty and
                // the total must be 0.
                int onTop = Math.Min(reapers, 2);
                Assert.All(names.Take(onTop), n => Assert.Equal("Reaper", n));
                Assert.Equal(reapers, names.Count(n => n == "Reaper"));
            }
        });
    }

    [Fact]
    public void ACosmeticFromTheWalletIsLearnedTakenOutOfTheDeckAndShownByItsPicture()
    {
        using var rig = new ProtocolRig();
        const int cosmeticId = 2_000_007;
        var cosmetic = rig.OnServer(() => ProtocolRig.WalletCosmetic(GameManager.Instance.config, cosmeticId, "https://pictures.example/cosmetic.png"));
        rig.OnServer(() => Assert.Null(GameManager.Instance.config.GetCard(cosmeticId)));
        // The deck names the cosmetic by id only. The card itself travels in the third argument,
        // as the server cannot look it up.
        rig.Register("Ada", WithWalletCards(rig, cosmeticId), [cosmetic]);
        var brom = rig.Register("Brom");
        rig.Until(() => brom.Player.gameStarted, "the start");

        var first = rig.Players[0];
        rig.OnServer(() =>
        {
            Assert.Equal("https://pictures.example/cosmetic.png", first.cosmeticPictureURL);
            // The cosmetic is kept out of every zone but stays in initialCards, so it is never
            // played yet is still passed on.
            Assert.DoesNotContain(first.zones.Values.SelectMany(z => z.cards), c => c.cardId == cosmeticId);
            Assert.Contains(first.initialCards, c => c.id == cosmeticId);
            // Learned for its player, never into the server's own library.
            Assert.Equal(cosmeticId, first.learnedCards[cosmeticId].id);
            Assert.Null(GameManager.Instance.config.GetCard(cosmeticId));
        });
        Assert.Equal("", rig.Players[1].cosmeticPictureURL);
        // The other client learns the card once, however many snapshots carry it.
        Assert.Equal("https://pictures.example/cosmetic.png", brom.Player.opponentInfo.cosmeticPictureURL);
        // Asks for a second snapshot after the one at the start, so that learning the same card
        // twice would show up as a duplicate.
        rig.OnServer(rig.Server.UpdateInfo);
        rig.Until(() => brom.Player.All<VyrInfoUpdatedMessage>().Any(), "a state update");
        // GameManager.Instance depends on the App that is entered, so this block reads Brom's
        // library and not the server's.
        using (brom.App.Enter())
        {
            Assert.Single(GameManager.Instance.config.cards, c => c.id == cosmeticId);
            Assert.Single(GameManager.Instance.extraCards, c => c.id == cosmeticId);
            Assert.Single(brom.Player.opponentInfo.initialCards, c => c.id == cosmeticId);
        }
    }

    [Fact]
    public void TwoPlayersBringingCardsOfOneIdEachPlayTheirOwn()
    {
        using var rig = new ProtocolRig();
        const int reaperId = 1_000_042;
        var (adas, broms) = rig.OnServer(() =>
        {
            var config = GameManager.Instance.config;
            return (ProtocolRig.WalletReaper(config, reaperId, attack: 9, health: 8), ProtocolRig.WalletReaper(config, reaperId, attack: 1, health: 2));
        });
        // The other card keeps its name "Reaper 1000042", so the two can be told apart by name as
        // well as by attack, 9 against 1.
        broms.name = "Brom's own";
        var ada = rig.Register("Ada", WithWalletCards(rig, reaperId), [adas]);
        var brom = rig.Register("Brom", WithWalletCards(rig, reaperId), [broms]);
        rig.Until(() => ada.Player.gameStarted && brom.Player.gameStarted, "the start");

        rig.OnServer(() =>
        {
            Assert.Null(GameManager.Instance.config.GetCard(reaperId));
            foreach (var (player, attack, name) in new[] { (rig.Players[0], 9, "Reaper 1000042"), (rig.Players[1], 1, "Brom's own") })
            {
                // Both players hold this id, so the lookup stays within one player's zones. The
                // libraryCard check then shows that the id is resolved through the owner and not
                // through the server's library.
                var card = player.zones.Values.SelectMany(z => z.cards).Single(c => c.cardId == reaperId);
                Assert.Equal(attack, card.namedStats["Attack"].baseValue);
                Assert.Equal(name, card.libraryCard!.name);
                Assert.Equal(attack, Assert.Single(player.initialCards, c => c.id == reaperId).stats.Single(s => s.name == "Attack").baseValue);
            }
        });
        // Each client is told of its own card, as it brought it, and keeps the other's card as the other's alone.
        foreach (var (client, attack, other) in new[] { (ada, 9, "Brom's own"), (brom, 1, "Reaper 1000042") })
        {
            var own = client.Player.All<StartGameMessage>().Single().player.initialCards!.Single(c => c.cardId == reaperId);
            Assert.Equal(attack, own.stats!.Single(s => s.statName == "Attack").baseValue);
            using (client.App.Enter())
            {
                Assert.Equal(attack, GameManager.Instance.config.GetCard(reaperId)!.stats.Single(s => s.name == "Attack").baseValue);
                // This card has the same id as the client's own, yet with the opponent as owner it
                // must resolve to the opponent's version.
                Assert.Equal(other, new RuntimeCard { cardId = reaperId, ownerPlayer = client.Player.opponentInfo }.libraryCard!.name);
                // Here extraCards stays empty, whereas in the cosmetic test the opponent's card
                // was added to it.
                Assert.Empty(GameManager.Instance.extraCards);
            }
        }
    }

    /// <summary>The default deck plus wallet cards that the client's library holds and the server's does not.</summary>
    internal static Deck WithWalletCards(ProtocolRig rig, params int[] ids)
    {
        var deck = rig.OnServer(() => ProtocolRig.DefaultDeck(GameManager.Instance.config));
        // Each id is appended as a single copy, so wallet cards get the highest instance ids.
        foreach (var id in ids) deck.cards.Add(new DeckEntry { id = id, amount = 1 });
        return deck;
    }
}
