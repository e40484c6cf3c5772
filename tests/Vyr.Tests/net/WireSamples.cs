/*
 * Builds the sample data that the wire tests encode, decode and compare. Small builders for stats
 * and cards feed Player, which in turn feeds the larger messages, so a change to one builder shows
 * up in many samples. Records are made anew on each call and may be edited freely, but Alice and
 * Bob belong to the instance, and decoded references compare equal only when the Resolve of that
 * same instance is used. Player varies with its index: 1 sets isEnterExile and leaves the picture
 * address null, 0 does the opposite, so both forms get covered.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

/// <summary>
/// One sample of every match message with values that are not defaults, and two player objects (ids 11
/// and 22) that the samples refer to.
/// </summary>
public sealed class WireSamples
{
    /// <summary>
    /// The App has to exist before the two identities, since each is a component on a scene object
    /// created inside it. No server or connection is involved.
    /// </summary>
    public WireSamples()
    {
        App = new App();
        App.Log.WriteToConsole = false;
        // The ids 11 and 22 are repeated in Resolve and appear as 0B and 16 in the hex of
        // WireCodecTests, so all three places must change together.
        Alice = Identity("Alice", 11);
        Bob = Identity("Bob", 22);
    }

    public App App { get; }
    public NetworkIdentity Alice { get; }
    public NetworkIdentity Bob { get; }

    /// <summary>
    /// Stands in for the lookup of live objects while decoding. Any other id, zero included, gives
    /// null, which is how an unset reference comes back as null.
    /// </summary>
    public NetworkIdentity? Resolve(uint id) => id == 11 ? Alice : id == 22 ? Bob : null;

    private NetworkIdentity Identity(string name, uint id)
    {
        var identity = new SceneObject(App, name).AddComponent<NetworkIdentity>();
        // The id is assigned by hand, and it is what the encoder writes for a reference to this
        // object.
        identity.NetId = id;
        return identity;
    }

    /// <summary>
    /// Neighbouring fields get different values so that two of them read in the wrong order are
    /// noticed: Stat(1, "Attack", 2) has a base of 2, an original of 1, a minimum of -3 and a
    /// maximum of 99. The negative minimum also exercises signed numbers. Called without modifiers,
    /// it gets an empty array and not null.
    /// </summary>
    public static NetStat Stat(int id, string name, int value, params NetModifier[] modifiers) => new()
    {
        statId = id, statName = name, baseValue = value, originalValue = value - 1, minValue = -3, maxValue = 99, modifiers = modifiers,
    };

    /// <summary>
    /// One stat has no modifiers and the other has one, so both an empty and a filled nested array
    /// pass through each card. The single keyword carries two different numbers, again to show a
    /// swap.
    /// </summary>
    public static NetRuntimeCard Card(int cardId, int instanceId, bool highlight = false) => new()
    {
        cardId = cardId,
        instanceId = instanceId,
        stats = [Stat(1, "Attack", 2), Stat(2, "Health", 4, new NetModifier { value = -1, duration = 2 })],
        keywords = [new NetKeyword { keywordId = 3, valueId = 1 }],
        isHighlight = highlight,
    };

    /// <summary>
    /// The name also goes into the picture, so DeckCard(5, "Cerberus") holds "Reaper/Cerberus". The
    /// third property has neither value nor style, and keywords is null, which puts null strings
    /// and a null array inside a nested record. UnchangingDeckListTests edits stats and properties
    /// by position and rebuilds equal cards through this method, so the order of the entries
    /// matters and equal arguments must keep giving equal values.
    /// </summary>
    public static NetDeckCard DeckCard(int id, string name) => new()
    {
        cardId = id,
        cardName = name,
        cardTypeId = 2,
        stats = [Stat(1, "Attack", 3), Stat(2, "Health", 5)],
        props =
        [
            new NetProperty { name = "Picture", value = "Reaper/" + name, style = "STRING" },
            new NetProperty { name = "Faction", value = "3", style = "FACTION" },
            new NetProperty { name = "Odd", value = null, style = null },
        ],
        keywords = null,
    };

    /// <summary>A mid-match player: a deck, a hand, a board and an exile, one zone hidden.</summary>
    public NetPlayerInfo Player(NetworkIdentity who, int index) => new()
    {
        id = index,
        netId = who,
        currentCardInstanceId = 31,
        isEnterExile = index == 1,
        isConnected = true,
        cosmeticPictureURL = index == 0 ? "https://pictures.example/cosmetic/7.png" : null,
        stats = [Stat(10, "Life", 17), Stat(11, "Mana", 0)],
        staticZones =
        [
            new NetStaticZone { zoneId = 1, cards = null, numCards = 12, zoneEnable = true },
            new NetStaticZone { zoneId = 4, cards = [new NetStaticCard { cardId = 5, instanceId = 9, isHighlight = true }, new NetStaticCard { cardId = 6, instanceId = 10 }], numCards = 2, zoneEnable = false },
        ],
        dynamicZones =
        [
            new NetDynamicZone { zoneId = 2, cards = [Card(5, 20, true), Card(8, 21)], numCards = 2, zoneEnable = true },
            new NetDynamicZone { zoneId = 3, cards = [], numCards = 0, zoneEnable = true },
            new NetDynamicZone { zoneId = 7, cards = null, numCards = 3, zoneEnable = true },
        ],
        initialCards = [DeckCard(5, "Cerberus"), DeckCard(900, "Ünïcode ☠")],
    };

    /// <summary>Every message of the protocol, by name.</summary>
    public IReadOnlyList<(string name, object message)> Messages() =>
    [
        ("RegisterPlayerMessage", new RegisterPlayerMessage { netId = Alice, name = "Alice", isHuman = true, cards = [DeckCard(5, "Cerberus"), DeckCard(6, "Hydra")] }),
        ("StartGameMessage", new StartGameMessage { recipientNetId = Bob, playerIndex = 1, turnDuration = 45, nicknames = ["Alice", "Bob"], player = Player(Bob, 1), opponent = Player(Alice, 0), rngSeed = -123456789 }),
        ("StartTurnMessage", new StartTurnMessage { recipientNetId = Alice, isRecipientTheActivePlayer = true, turn = 3, player = Player(Alice, 0), opponent = Player(Bob, 1) }),
        ("EndTurnMessage", new EndTurnMessage { recipientNetId = Bob, isRecipientTheActivePlayer = true }),
        ("EndGameMessage", new EndGameMessage { winnerPlayerIndex = Bob }),
        ("PlayerGameStateMessage", new PlayerGameStateMessage { player = Player(Alice, 0) }),
        ("OpponentGameStateMessage", new OpponentGameStateMessage { opponents = [Player(Bob, 1), Player(Alice, 0)] }),
        ("MoveCardMessage", new MoveCardMessage { playerNetId = Alice, cardInstanceId = 20, originZoneId = 2, destinationZoneId = 3, targetInfo = [1, -2, 3] }),
        ("CardMovedMessage", new CardMovedMessage { playerNetId = Bob, card = Card(8, 21), originZoneId = 2, destinationZoneId = 3, targetInfo = [] }),
        ("SummonCardMessage", new SummonCardMessage { cardInstanceId = 77 }),
        ("FightPlayerMessage", new FightPlayerMessage { attackingPlayerNetId = Alice, cardInstanceId = 4, isOriginalZoneOfRecipient = true, originalZoneId = 6 }),
        ("FightCardMessage", new FightCardMessage { attackingPlayerNetId = Bob, attackingCardInstanceId = 1, attackedCardInstanceId = 2, originalZoneId = 3, targetZoneId = 4 }),
        ("PlayerAttackedMessage", new PlayerAttackedMessage { attackingPlayerNetId = Alice, attackingCardInstanceId = 12 }),
        ("CardAttackedMessage", new CardAttackedMessage { attackingPlayerNetId = Bob, attackingCardInstanceId = 13, attackedCardInstanceId = 14 }),
        ("StopTurnMessage", new StopTurnMessage()),
        ("SendChatTextMessage", new SendChatTextMessage { senderNetId = Alice, text = "gl hf ✌" }),
        ("BroadcastChatTextMessage", new BroadcastChatTextMessage { senderNetId = Alice, text = "Alice: gl hf ✌" }),
        ("MoveCardsMessage", new MoveCardsMessage { recipientNetId = Bob, originZone = "Exile", destinationZone = "Deck", numCards = 6 }),
        ("ActivateAbilityMessage", new ActivateAbilityMessage { playerNetId = Bob, zoneId = 2, cardInstanceId = 21, abilityIndex = 1 }),
        ("PlayerDrewCardsMessage", new PlayerDrewCardsMessage { playerNetId = Alice, cards = [Card(5, 30), Card(6, 31, true)] }),
        ("OpponentDrewCardsMessage", new OpponentDrewCardsMessage { playerNetId = Bob, cards = [Card(5, 30)] }),
        ("VyrCardMovedMessage", new VyrCardMovedMessage { recipientNetId = Alice, card = Card(5, 20), isRecipientOriginalZone = true, originalZoneId = 2, isRecipientDestinationZone = false, destinationZoneId = 14 }),
        ("VyrCardAttackedMessage", new VyrCardAttackedMessage { recipientNetId = Bob, attackingCard = Card(5, 20), attackedCard = Card(8, 3), isRecipientOriginalZone = false, originalZoneId = 12, isRecipientDestinationZone = true, destinationZoneId = 13 }),
        ("VyrPlayerAttackedMessage", new VyrPlayerAttackedMessage { recipientNetId = Alice, attackingCard = Card(8, 3), isRecipientAttacked = true, isRecipientOriginalZone = false, originalZoneId = 11 }),
        ("VyrCardResolvedMessage", new VyrCardResolvedMessage { recipientNetId = Bob, card = Card(9, 4), isRecipientOriginalZone = true, originalZoneId = 15, player = Player(Bob, 1), opponent = Player(Alice, 0) }),
        ("VyrPhaseChangedMessage", new VyrPhaseChangedMessage { recipientNetId = Alice, isRecipientTheActivePlayer = false, turn = 5, phase = 3, player = Player(Alice, 0), opponent = Player(Bob, 1) }),
        ("VyrInfoUpdatedMessage", new VyrInfoUpdatedMessage { recipientNetId = Bob, player = Player(Bob, 1), opponent = Player(Alice, 0) }),
        ("VyrCardPlayedMessage", new VyrCardPlayedMessage { playerNetId = Alice, cardInstanceId = 20, originalZoneId = 2, destinationZoneId = 14, targetInfo = null }),
    ];
}
