/*
 * Checks the deck-list part of an encoded NetPlayerInfo against a separate encoding of the list
 * alone. This works because the list is written last, so its bytes are the tail of the snapshot.
 * The cases cover changes between two encodings, several players in rotation, decoded lists edited
 * by their reader, and the memory used by repeated frames. Samples come from one shared
 * WireSamples, whose Player method builds a new record on each call, so a test may edit what it
 * gets.
 */
using Duvrane;
using Vyr.Engine.Net;
using static Vyr.Tests.Net.WireBytes;

namespace Vyr.Tests.Net;

/// <summary>
/// A player's deck list is coded once and its bytes reused while its values stay the same; these cases change the
/// list between two snapshots, in place and by replacement, and expect exactly the bytes a fresh encoding gives.
/// </summary>
public class UnchangingDeckListTests
{
    private static readonly WireSamples S = new();

    /// <summary>
    /// Each text must have a case of the same wording in Change, which throws on one it does not
    /// know.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "a card renamed in place",
        "a stat raised in place",
        "a modifier added to a stat",
        "a picture changed in place",
        "the properties dropped",
        "a card swapped for another",
        "one card more",
        "no deck list",
        "rebuilt with equal values",
    };

    private static void Change(string change, NetPlayerInfo player)
    {
        // This is the player's own array, not a copy: writing to its elements edits the list in
        // place, while the cases that assign player.initialCards replace it.
        var cards = player.initialCards!;
        switch (change)
        {
            case "a card renamed in place": cards[0].cardName = "Cerberu5"; break;
            case "a stat raised in place": cards[1].stats![0].baseValue++; break;
            case "a modifier added to a stat": cards[0].stats![1].modifiers = [new NetModifier { value = 2, duration = 1 }]; break;
            case "a picture changed in place": cards[0].props![0].value = "Reaper/Cerberuz"; break;
            case "the properties dropped": cards[1].props = null; break;
            case "a card swapped for another": cards[1] = WireSamples.DeckCard(901, "Hydra"); break;
            case "one card more": player.initialCards = [.. cards, WireSamples.DeckCard(6, "Hydra")]; break;
            case "no deck list": player.initialCards = null; break;
            // These are the same two cards that WireSamples.Player builds, as new objects, so the
            // bytes must come out as before the change.
            case "rebuilt with equal values": player.initialCards = [WireSamples.DeckCard(5, "Cerberus"), WireSamples.DeckCard(900, "Ünïcode ☠")]; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ASnapshotCarriesItsDeckListAsItIsNow(string change)
    {
        var player = S.Player(S.Alice, 0);
        // The result is dropped on purpose. This first pass gives the codec bytes it could reuse;
        // without it the test could not catch a stale list.
        Decode(typeof(NetPlayerInfo), Encode(player), S.Resolve);
        Change(change, player);

        var bytes = Encode(player);

        // Encode needs a value to read the type from, so a missing list is spelled out as its four
        // bytes, the length -1.
        byte[] deckList = player.initialCards == null ? Hex("FFFFFFFF") : Encode(player.initialCards);
        Assert.Equal(deckList, bytes[^deckList.Length..]);
        AssertSameValue(player, Decode(typeof(NetPlayerInfo), bytes, S.Resolve));
    }

    [Fact]
    public void SnapshotsOfMorePlayersThanAreKeptEachCarryTheirOwnDeckList()
    {
        var players = Enumerable.Range(0, 6).Select(i =>
        {
            // The six players differ only in their second card, so a list taken from the wrong
            // player shows up there and nowhere else.
            var player = S.Player(S.Bob, 1);
            player.initialCards = [WireSamples.DeckCard(5, "Cerberus"), WireSamples.DeckCard(100 + i, $"Gate {i}")];
            return player;
        }).ToArray();

        // The second round comes back to each player after five others were encoded in between.
        for (int round = 0; round < 2; round++)
            foreach (var player in players)
            {
                var bytes = Encode(player);
                var deckList = Encode(player.initialCards!);
                Assert.Equal(deckList, bytes[^deckList.Length..]);
                AssertSameValue(player, Decode(typeof(NetPlayerInfo), bytes, S.Resolve));
            }
    }

    [Fact]
    public void EachDecodedSnapshotOwnsItsDeckList()
    {
        var player = S.Player(S.Alice, 0);
        var bytes = Encode(player);
        var first = (NetPlayerInfo)Decode(typeof(NetPlayerInfo), bytes, S.Resolve);
        // The edits reach three depths, a card, a stat and a property, so sharing at any of these
        // levels would show in the second decode.
        first.initialCards![0].cardName = "changed by its reader";
        first.initialCards[0].stats![0].baseValue = 99;
        first.initialCards[1].props![0].value = null;

        var second = (NetPlayerInfo)Decode(typeof(NetPlayerInfo), bytes, S.Resolve);

        Assert.NotSame(first.initialCards, second.initialCards);
        AssertSameValue(player, second);
    }

    [Fact]
    public void EncodingSnapshotsIntoAFrameBufferAllocatesNothing()
    {
        var message = new VyrInfoUpdatedMessage { recipientNetId = S.Alice, player = S.Player(S.Alice, 0), opponent = S.Player(S.Bob, 1) };
        var buffer = new WireWriter(64 * 1024);
        ushort id = WireTable.IdOf<VyrInfoUpdatedMessage>();
        // A first write outside the measurement takes the one-time costs, so the loop counts only
        // what each further frame allocates.
        Frame.Write(buffer, message, id);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            // Emptying the buffer keeps the five frames from piling up and forcing it to grow,
            // which would count as an allocation.
            buffer.Clear();
            Frame.Write(buffer, message, id);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
