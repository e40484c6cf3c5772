/*
 * Checks what the server accepts when a client registers a player. The theory builds a valid
 * registration on the server's configuration, spoils it in one way named by the case text, sends
 * it through a probe client and compares the outcome on both sides. The case text is also the
 * switch key in Registration, so the two must match exactly; an unknown text would send the
 * unspoiled registration. The fact covers who may register a player object and how often.
 */
using Duvrane;

namespace Vyr.Tests.Net;

public class RegistrationTests
{
    /// <summary>
    /// The two ids lie in separate wallet ranges and are absent from the library, so the server can
    /// know these cards only from the registration itself.
    /// </summary>
    private const int ReaperId = 1_000_042, CosmeticId = 2_000_042;

    /// <summary>Changes to a registration that is otherwise the default deck plus one wallet reaper and one wallet cosmetic.</summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "as the wallet makes them", true },
        { "a card the library lacks outside the wallet ranges", false },
        { "a wallet reaper of another card type", false },
        { "a wallet reaper with a stat above the wallet's bound", false },
        { "a wallet reaper with a negative stat", false },
        { "a wallet reaper with other stat bounds", false },
        { "a wallet reaper with a modifier", false },
        { "a wallet reaper missing a stat", false },
        { "a wallet reaper missing a property", false },
        { "a wallet reaper with a property of another kind", false },
        { "a wallet reaper with a faction outside the list", false },
        { "a wallet reaper with an overlong picture address", false },
        { "a wallet cosmetic with a stat", false },
        { "a wallet cosmetic in the reaper range", false },
        { "a name of the longest length", true },
        { "a name one character too long", false },
        { "a deck of the most cards", true },
        { "a deck of one card too many", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheServerLearnsOnlyWalletCardsShapedAsTheWalletMakesThemFromBoundedRegistrations(string change, bool accepted)
    {
        using var rig = new ProtocolRig();
        using var probe = new ProbeClient(rig.Port);
        // Registering needs the net id of the probe's own player object, which stays 0 until the
        // server's spawn has been pumped in.
        rig.Until(() => { probe.Pump(); return probe.OwnNetId != 0; }, "the probe's player object");
        // The records are built through OnServer because Registration reads GameManager.Instance,
        // which has to be the server's.
        var (cards, name) = rig.OnServer(() => Registration(change));
        probe.Register(probe.OwnNetId, name, cards);
        rig.Settle();
        // The probe notices a close only while pumping, so it must pump once more after the server
        // has settled and before Closed is read.
        probe.Pump();
        // A refused registration closes its connection, which its client shows as a lost connection.
        Assert.Equal(!accepted, probe.Closed);
        Assert.Equal(accepted ? 1 : 0, rig.Players.Count);
        rig.OnServer(() =>
        {
            var config = GameManager.Instance.config;
            // Even accepted wallet cards stay out of the shared configuration; they are found only
            // in the learnedCards of the player who brought them.
            Assert.Null(config.GetCard(ReaperId));
            Assert.Null(config.GetCard(CosmeticId));
            bool learned = accepted && rig.Players[0].learnedCards.ContainsKey(ReaperId) && rig.Players[0].learnedCards.ContainsKey(CosmeticId);
            // The "a deck of" cases carry library cards alone, so the accepted one must teach the
            // server nothing: accepted is true and learned is false.
            Assert.Equal(accepted && !change.StartsWith("a deck of"), learned);
            if (!accepted) Assert.Contains(rig.ServerApp.Log.RecentLines, l => l.Contains("Registration of connection") && l.Contains("refused"));
        });
        // One record stands for one copy, so the server's deck must be as long as the array that
        // was sent.
        if (accepted) Assert.Equal(cards.Length, rig.Players[0].initialCards.Count);
    }

    private static (NetDeckCard[] cards, string name) Registration(string change)
    {
        var config = GameManager.Instance.config;
        // Takes one record per deck entry and ignores the entry's amount, which keeps the list
        // short; the records are fresh conversions that the switch may change.
        var deck = ProtocolRig.DefaultDeck(config).cards.Select(e => NetworkingUtils.GetNetDeckCard(config.GetCard(e.id)!)).ToList();
        // Health 999 is accepted in the unchanged case, and the case with 1000 is refused, which
        // pins the stat bound from both sides.
        var reaper = NetworkingUtils.GetNetDeckCard(ProtocolRig.WalletReaper(config, ReaperId, attack: 7, health: 999));
        var cosmetic = NetworkingUtils.GetNetDeckCard(ProtocolRig.WalletCosmetic(config, CosmeticId, "https://pictures.example/c.png"));
        string name = "Probe";
        // Single makes a misspelt or missing property fail here instead of leaving the
        // registration unspoiled.
        NetProperty Prop(NetDeckCard card, string n) => card.props!.Single(p => p.name == n);
        switch (change)
        {
            case "a card the library lacks outside the wallet ranges": reaper.cardId = 5000; break;
            case "a wallet reaper of another card type": reaper.cardTypeId = config.GetCardType("Reaper")!.id; break;
            case "a wallet reaper with a stat above the wallet's bound": reaper.stats![0].baseValue = 1000; break;
            case "a wallet reaper with a negative stat": reaper.stats![1].originalValue = -1; break;
            case "a wallet reaper with other stat bounds": reaper.stats![0].maxValue = 5000; break;
            case "a wallet reaper with a modifier": reaper.stats![0].modifiers = [new NetModifier { value = 50, duration = 0 }]; break;
            // Drops the first stat and keeps the rest, so the card still has stats but not the
            // full set.
            case "a wallet reaper missing a stat": reaper.stats = reaper.stats![1..]; break;
            case "a wallet reaper missing a property": reaper.props = reaper.props!.Where(p => p.name != "Faction").ToArray(); break;
            case "a wallet reaper with a property of another kind": Prop(reaper, "MaxCopies").style = "STRING"; break;
            case "a wallet reaper with a faction outside the list": Prop(reaper, "Faction").value = "9"; break;
            case "a wallet reaper with an overlong picture address": Prop(reaper, "PictureURL").value = new string('u', 2049); break;
            case "a wallet cosmetic with a stat": cosmetic.stats = reaper.stats; break;
            // One above the reaper's id, so the cosmetic falls into the reaper range without being
            // a duplicate of the reaper in the same deck.
            case "a wallet cosmetic in the reaper range": cosmetic.cardId = ReaperId + 1; break;
            case "a name of the longest length": name = new string('n', PlayerRegistrationHandler.MaxNicknameLength); break;
            case "a name one character too long": name = new string('n', PlayerRegistrationHandler.MaxNicknameLength + 1); break;
        }
        // These cases return early, without the wallet cards, so that the count is exact and the
        // deck size is the only thing under test.
        if (change.StartsWith("a deck of"))
        {
            int count = PlayerRegistrationHandler.MaxDeckCards + (change.EndsWith("too many") ? 1 : 0);
            // Repeats the deck's records in turn until the count is reached; with 10 records,
            // position 10 takes record 0 again.
            return (Enumerable.Range(0, count).Select(i => deck[i % deck.Count]).ToArray(), name);
        }
        deck.Add(reaper);
        deck.Add(cosmetic);
        return (deck.ToArray(), name);
    }

    [Fact]
    public void OnlyTheOwnerOfAPlayerObjectRegistersItAndOnlyOnce()
    {
        using var rig = new ProtocolRig();
        var ada = rig.Register("Ada");
        using var probe = new ProbeClient(rig.Port);
        rig.Until(() => { probe.Pump(); return probe.OwnNetId != 0; }, "the probe's player object");
        var cards = rig.OnServer(() => new[] { NetworkingUtils.GetNetDeckCard(GameManager.Instance.config.GetCard(801)!) });

        // The probe first names a player object that belongs to Ada's connection, then id 0, which
        // its own object cannot have. Neither may add a player.
        probe.Register(ada.NetId, "Impostor", cards);
        probe.Register(0, "Nobody", cards);
        rig.Settle();
        Assert.Single(rig.Players);

        // The same player object twice yields one player, and the match does not start.
        ada.Do(p => p.RegisterWithServer());
        rig.Settle();
        Assert.Single(rig.Players);
        // A second player entry would complete the pair and start the match, so the absent solver
        // shows that repeating Ada's registration did not count.
        Assert.Null(rig.Server.effectSolver);
        Assert.Equal("Ada", rig.Players[0].nickname);
        // Unlike a malformed registration, one for a player object the probe does not own is
        // ignored and leaves the connection open.
        Assert.False(probe.Closed);
    }
}
