using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

public class ClientSideTests
{
    [Theory]
    [InlineData(true, "Ada", "Ada")]
    [InlineData(true, "", "Unnamed Wizard")]
    [InlineData(true, null, "Unnamed Wizard")]
    [InlineData(false, "Ada", "Turing Machine")]
    public void APlayerRegistersUnderItsNameOrTheStandInNames(bool human, string? name, string registered)
    {
        using var rig = new ProtocolRig();
        rig.Register(name, template: human ? RecordingPlayer.Template : RecordingPlayer.Machine);
        Assert.Equal((registered, human), (rig.Players[0].nickname, rig.Players[0].isHuman));
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(false, 1, 0)]
    [InlineData(true, 5, 0)]
    public void APlayerWithDecksOfItsOwnRegistersTheStoredChoice(bool human, int storedIndex, int registeredDeck)
    {
        using var rig = new ProtocolRig();
        using var data = new Rules.TempFolder();
        var decks = new[] { ProtocolRig.DeckOf(801, 802), ProtocolRig.DeckOf(901, 902, 903) };
        rig.Register("Ada", prepare: app =>
        {
            app.DataFolder = data.Path;
            app.Settings.SetInt(GameManager.DefaultDeckSetting, storedIndex);
            app.Settings.SetInt(Player.DefaultAiDeckSetting, 0);
            GameManager.Instance.playerDecks.AddRange(decks);
        }, template: human ? RecordingPlayer.Template : RecordingPlayer.Machine);
        Assert.Equal(decks[registeredDeck].cards.Select(e => e.id), rig.Players[0].initialCards.Select(c => c.id));
    }

    [Theory]
    [InlineData(801, 802)]
    [InlineData(101, 201)]
    public void ADeckEntryOfSeveralCopiesRegistersEachCopy(int several, int single)
    {
        using var rig = new ProtocolRig();
        var deck = ProtocolRig.DeckOf(several, single);
        deck.cards[0].amount = 3;
        rig.Register("Ada", deck);
        Assert.Equal(new[] { several, several, several, single }, rig.Players[0].initialCards.Select(c => c.id));
        Assert.Equal(4, rig.OnServer(() => rig.Players[0].namedZones["Deck"].cards.Count));
    }

    [Fact]
    public void TheHumanLocalPlayerIsFoundOnItsOwnClientOnly()
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        using (ada.App.Enter()) Assert.Same(ada.Player, NetworkingUtils.GetHumanLocalPlayer());
        using (brom.App.Enter()) Assert.Same(brom.Player, NetworkingUtils.GetHumanLocalPlayer());
        using (rig.ServerApp.Enter()) Assert.Null(NetworkingUtils.GetHumanLocalPlayer());
    }

    [Fact]
    public void TheDispatcherHandsEachMessageToTheLocalPlayerItAddresses()
    {
        using var rig = new ProtocolRig();
        var (ada, brom) = rig.StartMatch();
        // Ada's client also holds its copy of Brom's player object as a second local player.
        var bromOnAda = ada.App.FindObjectsOfType<RecordingPlayer>().Single(p => p.NetId == brom.NetId);
        var dispatcher = ada.App.Find(GameNetworkClient.ObjectName)!.GetComponent<GameNetworkClient>()!;
        dispatcher.AddLocalPlayer(bromOnAda);
        var journal = new List<string>();
        ada.Player.Journal = journal;
        bromOnAda.Journal = journal;
        var network = rig.ServerApp.NetworkServer;
        NetworkIdentity Identity(uint id) => network.FindIdentity(id)!;

        rig.OnServer(() =>
        {
            network.SendToAll(new EndGameMessage { winnerPlayerIndex = null });
            network.SendToAll(new CardMovedMessage { playerNetId = Identity(ada.NetId), card = new NetRuntimeCard { cardId = 801, instanceId = 40 } });
            network.SendToAll(new CardMovedMessage { playerNetId = Identity(brom.NetId), card = new NetRuntimeCard { cardId = 801, instanceId = 41 } });
            network.SendToAll(new StartTurnMessage { recipientNetId = Identity(brom.NetId) });
            network.SendToAll(new StartTurnMessage { recipientNetId = rig.Server.SceneObject.GetComponent<NetworkIdentity>() });
            network.SendToAll(new BroadcastChatTextMessage { senderNetId = Identity(ada.NetId), text = "Ada: hi" });
        });
        rig.Until(() => journal.Count == 7, "every delivery");
        rig.Settle();
        Assert.Equal(new[]
        {
            $"{ada.NetId} OnEndGame", $"{brom.NetId} OnEndGame",
            $"{brom.NetId} OnCardMoved", $"{ada.NetId} OnCardMoved",
            $"{brom.NetId} OnStartTurn",
            $"{ada.NetId} OnReceiveChatText", $"{brom.NetId} OnReceiveChatText",
        }, journal);
        Assert.True(ada.App.Log.Contains("OnCardMove") && ada.App.Log.Contains("OnEndGame") && ada.App.Log.Contains("OnStartTurn"));
        // A client with one local player drops what names another.
        Assert.DoesNotContain(brom.Player.All<CardMovedMessage>(), m => m.playerNetId?.NetId == brom.NetId);
    }

    [Fact]
    public void TheOpponentsFrameworkMoveIsReplayedInTheOpponentsZones()
    {
        var app = Local(out var player);
        using (app.Enter())
        {
            var hand = player.opponentInfo.namedZones["Hand"];
            var board = player.opponentInfo.namedZones["Board"];
            hand.AddCard(new RuntimeCard { cardId = 802, instanceId = 9 }, false);
            player.OnCardMoved(new CardMovedMessage
            {
                card = new NetRuntimeCard { cardId = 802, instanceId = 9, stats = [Wire(0, "Strength", 3)] },
                originZoneId = hand.zoneId,
                destinationZoneId = board.zoneId,
            });
            Assert.Empty(hand.cards);
            var moved = Assert.Single(board.cards);
            Assert.Equal((802, 9, 3), (moved.cardId, moved.instanceId, moved.namedStats["Attack"].baseValue));
            Assert.Same(player.opponentInfo, moved.ownerPlayer);
        }
    }

    [Fact]
    public void StatsTakeTheSnapshotAndAlwaysReportTheEffectiveChange()
    {
        var app = Local(out var player);
        using (app.Enter())
        {
            var life = player.playerInfo.namedStats["Life"];
            var mana = player.playerInfo.namedStats["Mana"];
            var lifeCalls = new List<(int, int)>();
            var manaCalls = new List<(int, int)>();
            life.onValueChanged += (a, b) => lifeCalls.Add((a, b));
            mana.onValueChanged += (a, b) => manaCalls.Add((a, b));
            var mine = Snapshot();
            mine.stats = [Wire(0, "Life", 20), Wire(1, "Mana", 3, new NetModifier { value = 2, duration = 1 })];
            player.LoadPlayerStates(mine, Snapshot());

            Assert.Equal(new[] { (20, 20) }, lifeCalls);
            Assert.Equal(new[] { (0, 3), (0, 5) }, manaCalls);
            Assert.Equal(5, mana.effectiveValue);
            Assert.Equal((2, 1), (mana.modifiers.Single().value, mana.modifiers.Single().duration));
        }
    }

    [Fact]
    public void ZonesMatchCardsByInstanceIdKeepTheirOrderAndHiddenZonesKeepOnlyTheCount()
    {
        var app = Local(out var player);
        using (app.Enter())
        {
            var info = player.playerInfo;
            var graveyard = info.namedZones["Graveyard"];
            var board = info.namedZones["Board"];
            var deck = info.namedZones["Deck"];
            var first = Snapshot();
            first.staticZones = [Static(graveyard, 1, 2), new NetStaticZone { zoneId = deck.zoneId, cards = null, numCards = 7, zoneEnable = true }];
            first.dynamicZones = [new NetDynamicZone { zoneId = board.zoneId, cards = [Full(5, attack: 1, keyword: 0)], numCards = 1, zoneEnable = true }];
            player.LoadPlayerStates(first, Snapshot());
            var boardCard = Assert.Single(board.cards);
            Assert.Equal((1, 1, 0), (boardCard.namedStats["Attack"].baseValue, boardCard.namedStats["Life"].baseValue, boardCard.keywords.Single().valueId));
            Assert.False(boardCard.isHighlight);
            Assert.Equal(new[] { 1, 2 }, graveyard.cards.Select(c => c.instanceId));
            Assert.Empty(deck.cards);
            Assert.Equal((7, true), (deck.numCards, deck.zoneEnable));

            var removed = new List<int>();
            graveyard.onCardRemoved += c => removed.Add(c.instanceId);
            var second = Snapshot();
            second.staticZones = [Static(graveyard, 3, 2), new NetStaticZone { zoneId = deck.zoneId, cards = null, numCards = 6, zoneEnable = false }];
            second.dynamicZones = [new NetDynamicZone { zoneId = board.zoneId, cards = [Full(5, attack: 4, keyword: 1)], numCards = 1, zoneEnable = true }];
            player.LoadPlayerStates(second, Snapshot());

            // The card that stayed keeps its place and object; the new one goes to the bottom.
            Assert.Equal(new[] { 2, 3 }, graveyard.cards.Select(c => c.instanceId));
            Assert.Equal(new[] { 1 }, removed);
            Assert.Same(boardCard, Assert.Single(board.cards));
            Assert.Equal(4, boardCard.namedStats["Attack"].baseValue);
            Assert.Equal(1, boardCard.keywords.Single().valueId);
            Assert.Equal((6, false), (deck.numCards, deck.zoneEnable));
        }
    }

    [Fact]
    public void CardsOfTheOpponentsDeckListAreLearnedOnce()
    {
        var app = Local(out var player);
        using (app.Enter())
        {
            var config = GameManager.Instance.config;
            var learned = NetworkingUtils.GetNetDeckCard(ProtocolRig.WalletReaper(config, 1_000_500, 3, 4));
            var known = NetworkingUtils.GetNetDeckCard(config.GetCard(801)!);
            for (int i = 0; i < 3; i++)
            {
                var theirs = Snapshot();
                theirs.initialCards = [known, learned];
                player.LoadPlayerStates(Snapshot(), theirs);
            }
            Assert.Equal(new[] { 801, 1_000_500 }, player.opponentInfo.initialCards.Select(c => c.id));
            Assert.Single(config.cards, c => c.id == 1_000_500);
            Assert.Single(GameManager.Instance.extraCards, c => c.id == 1_000_500);
            Assert.Single(config.cards, c => c.id == 801);
        }
    }

    /// <summary>A local player whose state was built by its local start, without a server.</summary>
    private static App Local(out Player player)
    {
        var app = new App { Resources = new Resources(ProtocolRig.Folder) };
        app.Log.WriteToConsole = false;
        using (app.Enter())
        {
            GameManager.Instance.Initialize();
            player = new SceneObject(app, "Player").AddComponent<Player>();
            player.OnStartLocalPlayer();
        }
        return app;
    }

    private static NetPlayerInfo Snapshot() => new()
    {
        stats = [],
        staticZones = [],
        dynamicZones = [],
        initialCards = [],
        isConnected = true,
    };

    private static NetStat Wire(int id, string name, int value, params NetModifier[] modifiers) =>
        new() { statId = id, statName = name, baseValue = value, originalValue = value, minValue = 0, maxValue = 99, modifiers = modifiers };

    private static NetStaticZone Static(RuntimeZone zone, params int[] instanceIds) => new()
    {
        zoneId = zone.zoneId,
        cards = instanceIds.Select(i => new NetStaticCard { cardId = 801, instanceId = i, isHighlight = true }).ToArray(),
        numCards = instanceIds.Length,
        zoneEnable = true,
    };

    private static NetRuntimeCard Full(int instanceId, int attack, int keyword) => new()
    {
        cardId = 802,
        instanceId = instanceId,
        stats = [Wire(0, "Attack", attack), Wire(1, "Life", 1)],
        keywords = [new NetKeyword { keywordId = 0, valueId = keyword }],
        isHighlight = true,
    };
}
