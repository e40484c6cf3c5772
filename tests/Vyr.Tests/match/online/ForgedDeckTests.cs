/*
 * Registers forged decks with a running game server over probe connections and checks that each is
 * refused for the expected reason. Each row of Forgeries names a forgery, and Deck turns that same
 * text into the cards to send, so a new row needs a matching arm there. The theory cases share one
 * fixture room, whose log keeps growing and whose single seat has to survive each case. The last
 * test makes a room of its own to check that two wallets may hold different cards under one id.
 */
using Duvrane;
using Vyr.Engine.Net;
using Vyr.Tests.Net;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// Forged registrations against the server build of a master-server room, with the real master and wallet
/// stand-ins: each is refused with its reason in the server's log and its connection closed, while the player
/// who holds the room's first seat keeps it.
/// </summary>
[Collection(OnlineCollection.Name)]
public sealed class ForgedDeckTests(ForgedDeckRoom room) : IClassFixture<ForgedDeckRoom>
{
    private const int MadeUpNftId = 1_000_777, Boss = 501, Token = 701, DemoCard = 801;

    /// <summary>
    /// The reason is matched as a substring of the server's log line, so it has to follow the
    /// server's wording, including the quotes around user names.
    /// </summary>
    public static TheoryData<string, string, string> Forgeries() => new()
    {
        { "a made-up NFT at 999/999, twenty times", "brom", "more than 1 copies" },
        { "a made-up NFT at 999/999, once", "brom", "is not in the wallet of \"brom\"" },
        { "an empty deck", "brom", "deck needs 25 cards" },
        { "60 copies of a boss", "brom", "a deck of 60 cards" },
        { "a demo card in a game deck", "brom", $"deck card {DemoCard} is not in the card library" },
        { "a token card in a game deck", "brom", $"deck card {Token} (\"Token\") is of a card type no deck of the game holds" },
        { "the other player's card under an NFT id the user owns", "brom", "is not the card the wallet of \"brom\" lists" },
        { "the user's own NFT with stats its wallet does not give", "brom", "is not the card the wallet of \"brom\" lists" },
        { "the user's own NFT with a picture from another host", "brom", "picture address that is not of the wallet service's host" },
        { "a cosmetic with a picture from another host", "brom", $"deck card {ForgedDeckRoom.CosmeticId} has a picture address that is not of the wallet service's host" },
        { "a user the master server never admitted to the room", "carol", "did not admit \"carol\"" },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void AForgedRegistrationIsRefusedWithItsReasonAndClosedWhileTheSeatedPlayerKeepsTheSeat(string forgery, string user, string reason)
    {
        // The log outlives a case and two rows expect the same reason, so only a rise in the count
        // proves this refusal: whichever runs second starts at 1 and waits for 2.
        int before = ForgedDeckRoom.Refusals(room.Room, reason);
        using var probe = ProbeClient.Joined(room.Port);
        probe.Register(probe.OwnNetId, user, Deck(forgery));
        // The log line and the close reach the test by different routes, so both are awaited
        // together, in either order.
        ForgedDeckRoom.Until(() => { probe.Pump(); return probe.Closed && ForgedDeckRoom.Refusals(room.Room, reason) > before; }, forgery, room.Room);

        // Ada is pumped before the check so that a close sent to her connection would show.
        room.Ada.Pump();
        Assert.False(room.Ada.Closed);
        Assert.Equal(1, room.Room.NumPlayers);
        // A refusal has to come from a check rather than a crash, and must not write the room's
        // internal id to the log.
        Assert.DoesNotContain(room.Room.Output, l => l.Contains(room.Room.InternalId) || l.Contains("Unhandled exception"));
    }

    [Fact]
    public void TwoPlayersWithWalletReapersOfOneIdEachPlayTheirOwn()
    {
        // A separate room keeps the shared one at the single player the theory asserts.
        var (match, port) = room.MakeRoom("brom", "ada");
        using var brom = ProbeClient.Joined(port);
        brom.Register(brom.OwnNetId, "brom", ForgedDeckRoom.WithWalletCards(room.BromCards));
        // Waiting for Brom's seat before Ada connects fixes the order in which they register.
        ForgedDeckRoom.Until(() => match.NumPlayers == 1, "brom's seat", match);
        using var ada = ProbeClient.Joined(port);
        ada.Register(ada.OwnNetId, "ada", ForgedDeckRoom.WithWalletCards(room.AdaCards));
        ForgedDeckRoom.Until(() => { brom.Pump(); ada.Pump(); return brom.Count<StartGameMessage>() == 1 && ada.Count<StartGameMessage>() == 1; }, "the start", match);

        // Each is told of its own card as its wallet makes it, and sees the other's as the other's wallet makes it.
        foreach (var (probe, own, other) in new[] { (brom, room.BromCards[0], room.AdaCards[0]), (ada, room.AdaCards[0], room.BromCards[0]) })
        {
            var start = Assert.Single(probe.All<StartGameMessage>());
            // Single also fails if the reaper is missing or dealt twice; each deck holds one copy.
            Assert.Equal(Stats(own), Stats(start.player.initialCards!.Single(c => c.cardId == ForgedDeckRoom.NftId)));
            Assert.Equal(Stats(other), Stats(start.opponent.initialCards!.Single(c => c.cardId == ForgedDeckRoom.NftId)));
        }
        // With equal stats a server that mixed up the two reapers would pass the loop above, so
        // the two must differ.
        Assert.NotEqual(Stats(room.AdaCards[0]), Stats(room.BromCards[0]));
    }

    private static string Stats(NetDeckCard card) => $"{card.cardName}: " + string.Join(", ", card.stats!.Select(s => $"{s.statName} {s.baseValue}"));

    private NetDeckCard[] Deck(string forgery)
    {
        var starter = StarterDeck.Cards;
        // A deck in order for Brom: his reaper replaces the first starter card, and he has no
        // cosmetic to add.
        var own = ForgedDeckRoom.WithWalletCards(room.BromCards);
        NetDeckCard MadeUp()
        {
            var card = Copy(room.BromCards[0]);
            card.cardId = MadeUpNftId;
            // Both values are raised, so the card is consistent in itself and only the wallet can
            // contradict it.
            foreach (var stat in card.stats!) stat.baseValue = stat.originalValue = 999;
            return card;
        }
        // Swapping out the real reaper keeps the deck size, leaving the traded card as the only
        // difference from Brom's proper deck.
        NetDeckCard[] Trading(NetDeckCard card) => new[] { card }.Concat(own.Skip(1)).ToArray();
        NetDeckCard Changed(NetDeckCard original, Action<NetDeckCard> change)
        {
            var card = Copy(original);
            change(card);
            return card;
        }
        // The cosmetic is appended instead of traded, so Brom's reaper stays. Carol sends the
        // plain starter deck, which leaves her admission as the thing to refuse.
        return forgery switch
        {
            "a made-up NFT at 999/999, twenty times" => Enumerable.Repeat(MadeUp(), 20).Concat(starter.Skip(20)).ToArray(),
            "a made-up NFT at 999/999, once" => Trading(MadeUp()),
            "an empty deck" => [],
            "60 copies of a boss" => Enumerable.Repeat(StarterDeck.Card(Boss), 60).ToArray(),
            "a demo card in a game deck" => Trading(DemoCardOnTheWire()),
            "a token card in a game deck" => Trading(StarterDeck.Card(Token)),
            "the other player's card under an NFT id the user owns" => Trading(room.AdaCards[0]),
            "the user's own NFT with stats its wallet does not give" => Trading(Changed(room.BromCards[0], c => c.stats!.Single(s => s.statName == "Attack").baseValue = 9)),
            "the user's own NFT with a picture from another host" => Trading(Changed(room.BromCards[0], c => c.props!.Single(p => p.name == "PictureURL").value = "http://127.0.0.2:9/warden.png")),
            "a cosmetic with a picture from another host" => own.Append(Changed(room.AdaCards[1], c => c.props!.Single(p => p.name == "PictureURL").value = "https://pictures.example/crown.png")).ToArray(),
            "a user the master server never admitted to the room" => starter,
            _ => throw new ArgumentException(forgery),
        };
    }

    /// <summary>
    /// The card is taken from a separate demo app, entered so that GameManager.Instance is that
    /// app's, because the room's library does not list it.
    /// </summary>
    private static NetDeckCard DemoCardOnTheWire()
    {
        var app = TestApps.Demo();
        using (app.Enter())
        {
            GameManager.Instance.Initialize();
            return NetworkingUtils.GetNetDeckCard(GameManager.Instance.config.GetCard(DemoCard)!);
        }
    }

    /// <summary>
    /// A round trip through the wire format gives new stats and props, so a forgery never alters
    /// the fixture's cards that other cases use.
    /// </summary>
    private static NetDeckCard Copy(NetDeckCard card)
    {
        var writer = new WireWriter();
        WireTable.Write(writer, card);
        return WireTable.Read<NetDeckCard>(new WireReader(writer.ToArray()));
    }
}
