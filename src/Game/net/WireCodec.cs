/*
 * Describes each record and message once, as a generic Code overload that names its fields to a
 * coder, and hands those descriptions to WireTable. The coder type decides what a run does:
 * WritingCoder writes the fields, ReadingCoder fills them, and the four coders given to
 * UnchangingCodes compare, take down or replay them. For nested records and arrays a description
 * passes Code on, and overload resolution picks the one for the element type. The descriptions
 * send no field names or tags, so their order is the format that both ends must share.
 */
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// The match protocol's bytes: one description for every wire record and match message, which both writes and
/// reads its fields in their declared order. <see cref="Install"/> puts them, and arrays of the records, in the
/// networking layer's wire table; it runs when the assembly loads, before any message can be sent or received.
/// </summary>
public static class WireCodec
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The protocol must be in the table before any code of this assembly can send or receive a message.")]
    internal static void InstallOnLoad() => Install();

    /// <summary>Installs every record, message and array type; installing again changes nothing.</summary>
    public static void Install()
    {
        // Each bare Code is converted twice, with C as WritingCoder and then as ReadingCoder, and
        // the type argument picks the overload. The factory lambda names the concrete type, so it
        // calls that constructor directly, where a generic new T() would go through Activator.
        Record<NetModifier>(Code, Code, () => new());
        Record<NetKeyword>(Code, Code, () => new());
        Record<NetStat>(Code, Code, () => new());
        Record<NetProperty>(Code, Code, () => new());
        Record<NetDeckCard>(Code, Code, () => new());
        Record<NetStaticCard>(Code, Code, () => new());
        Record<NetRuntimeCard>(Code, Code, () => new());
        Record<NetStaticZone>(Code, Code, () => new());
        Record<NetDynamicZone>(Code, Code, () => new());
        Record<NetPlayerInfo>(Code, Code, () => new());
        // The four arguments are one description closed over ComparingCoder, TakingWriter,
        // ReplayingCoder and TakingReader, in that order. The initialCards field of NetPlayerInfo
        // depends on this line; a field of another element type coded as unchanging needs its own,
        // or UnchangingCodes throws when it has to code the array.
        UnchangingCodes<NetDeckCard>.Install(Code, Code, Code, Code);
        // Plain int and string arrays have no Code overload, so their element coding is spelled
        // out here. The ! only quiets the compiler and checks nothing at run time.
        WireTable.Register<int[]>((w, v) => w.WriteArray(v, (x, i) => x.WriteInt(i)), r => r.ReadArray(x => x.ReadInt())!);
        WireTable.Register<string?[]>((w, v) => w.WriteArray(v, (x, t) => x.WriteString(t)), r => r.ReadArray(x => x.ReadString())!);
        Register<RegisterPlayerMessage>(Code, Code);
        Register<StartGameMessage>(Code, Code);
        Register<StartTurnMessage>(Code, Code);
        Register<EndTurnMessage>(Code, Code);
        Register<EndGameMessage>(Code, Code);
        Register<PlayerGameStateMessage>(Code, Code);
        Register<OpponentGameStateMessage>(Code, Code);
        Register<MoveCardMessage>(Code, Code);
        Register<CardMovedMessage>(Code, Code);
        Register<SummonCardMessage>(Code, Code);
        Register<FightPlayerMessage>(Code, Code);
        Register<FightCardMessage>(Code, Code);
        Register<PlayerAttackedMessage>(Code, Code);
        Register<CardAttackedMessage>(Code, Code);
        Register<StopTurnMessage>(Code, Code);
        Register<SendChatTextMessage>(Code, Code);
        Register<BroadcastChatTextMessage>(Code, Code);
        Register<MoveCardsMessage>(Code, Code);
        Register<ActivateAbilityMessage>(Code, Code);
        Register<PlayerDrewCardsMessage>(Code, Code);
        Register<OpponentDrewCardsMessage>(Code, Code);
        Register<VyrCardMovedMessage>(Code, Code);
        Register<VyrCardAttackedMessage>(Code, Code);
        Register<VyrPlayerAttackedMessage>(Code, Code);
        Register<VyrCardResolvedMessage>(Code, Code);
        Register<VyrPhaseChangedMessage>(Code, Code);
        Register<VyrInfoUpdatedMessage>(Code, Code);
        Register<VyrCardPlayedMessage>(Code, Code);
    }

    /// <summary>
    /// Turns a pair of descriptions into the table's write and read functions for T. The writing
    /// coder sits in a local because a description takes its coder by ref; on the read side
    /// ReadingCoder.Read gets the description and returns the filled record.
    /// </summary>
    private static void Register<T>(WireCoding<WritingCoder, T> write, WireCoding<ReadingCoder, T> read) where T : class, new() =>
        WireTable.Register<T>((w, v) =>
        {
            var c = new WritingCoder(w);
            write(ref c, v);
        }, r => new ReadingCoder(r).Read(read));

    // A record type, arrays of it, and how a read makes one.
    private static void Record<T>(WireCoding<WritingCoder, T> write, WireCoding<ReadingCoder, T> read, Func<T> make) where T : class, new()
    {
        WireRecord<T>.New = make;
        Register(write, read);
        WireTable.Register<T[]>((w, v) =>
        {
            // Array takes a ref to a nullable array, so both lambdas go through a local of that
            // type.
            T[]? items = v;
            new WritingCoder(w).Array(ref items, write);
        }, r =>
        {
            T[]? items = null;
            new ReadingCoder(r).Array(ref items, read);
            return items!;
        });
    }

    /// <summary>
    /// C is constrained to a struct, so the JIT compiles a separate body for each coder and the
    /// interface calls need no boxing. Passing the coder by ref lets any state it holds carry over
    /// from field to field. Passing the field by ref lets a reading coder assign it through the
    /// same line from which a writing coder takes its value.
    /// </summary>
    public static void Code<C>(ref C c, NetModifier v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.value);
        c.Int(ref v.duration);
    }

    public static void Code<C>(ref C c, NetKeyword v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.keywordId);
        c.Int(ref v.valueId);
    }

    /// <summary>
    /// A stat has no fixed size. With two modifiers, its six single fields are followed by the
    /// array's count and then value, duration, value, duration.
    /// </summary>
    public static void Code<C>(ref C c, NetStat v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.statId);
        c.String(ref v.statName);
        c.Int(ref v.baseValue);
        c.Int(ref v.originalValue);
        c.Int(ref v.minValue);
        c.Int(ref v.maxValue);
        c.Array(ref v.modifiers, Code);
    }

    public static void Code<C>(ref C c, NetProperty v) where C : struct, IWireCoder<C>
    {
        c.String(ref v.name);
        c.String(ref v.value);
        c.String(ref v.style);
    }

    /// <summary>
    /// This description also runs under the coders that keep and reuse bytes. Neither it nor the
    /// stats, properties and keywords below it contain an Identity; adding one would make the
    /// taking coders call Refuse, and the deck's bytes could no longer be reused.
    /// </summary>
    public static void Code<C>(ref C c, NetDeckCard v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.cardId);
        c.String(ref v.cardName);
        c.Int(ref v.cardTypeId);
        c.Array(ref v.stats, Code);
        c.Array(ref v.props, Code);
        c.Array(ref v.keywords, Code);
    }

    public static void Code<C>(ref C c, NetStaticCard v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.cardId);
        c.Int(ref v.instanceId);
        c.Bool(ref v.isHighlight);
    }

    public static void Code<C>(ref C c, NetRuntimeCard v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.cardId);
        c.Int(ref v.instanceId);
        c.Array(ref v.stats, Code);
        c.Array(ref v.keywords, Code);
        c.Bool(ref v.isHighlight);
    }

    public static void Code<C>(ref C c, NetStaticZone v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.zoneId);
        c.Array(ref v.cards, Code);
        // Coded as a value of its own: nothing here ties it to the length of cards, so whoever
        // fills the zone must set both.
        c.Int(ref v.numCards);
        c.Bool(ref v.zoneEnable);
    }

    public static void Code<C>(ref C c, NetDynamicZone v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.zoneId);
        c.Array(ref v.cards, Code);
        c.Int(ref v.numCards);
        c.Bool(ref v.zoneEnable);
    }

    public static void Code<C>(ref C c, NetPlayerInfo v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.id);
        c.Identity(ref v.netId);
        c.Int(ref v.currentCardInstanceId);
        c.Bool(ref v.isEnterExile);
        c.Bool(ref v.isConnected);
        c.String(ref v.cosmeticPictureURL);
        c.Array(ref v.stats, Code);
        c.Array(ref v.staticZones, Code);
        c.Array(ref v.dynamicZones, Code);
        // Reuse is decided by comparing values, so a changed deck is written in full and not sent
        // stale. The netId above lies outside this array, so it does not stop the array's bytes
        // from being kept.
        c.Unchanging(ref v.initialCards, Code);
    }

    public static void Code<C>(ref C c, RegisterPlayerMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.netId);
        c.String(ref v.name);
        c.Bool(ref v.isHuman);
        c.Array(ref v.cards, Code);
    }

    /// <summary>
    /// Record codes player and opponent in place, so rngSeed comes after both whole records, zones
    /// and decks included.
    /// </summary>
    public static void Code<C>(ref C c, StartGameMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Int(ref v.playerIndex);
        c.Int(ref v.turnDuration);
        c.Strings(ref v.nicknames);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
        c.Int(ref v.rngSeed);
    }

    public static void Code<C>(ref C c, StartTurnMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Bool(ref v.isRecipientTheActivePlayer);
        c.Int(ref v.turn);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
    }

    public static void Code<C>(ref C c, EndTurnMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Bool(ref v.isRecipientTheActivePlayer);
    }

    public static void Code<C>(ref C c, EndGameMessage v) where C : struct, IWireCoder<C>
    {
        // Travels as a network identity in spite of its name, so it goes through Identity and not
        // Int.
        c.Identity(ref v.winnerPlayerIndex);
    }

    public static void Code<C>(ref C c, PlayerGameStateMessage v) where C : struct, IWireCoder<C>
    {
        c.Record(ref v.player, Code);
    }

    /// <summary>
    /// An array where PlayerGameStateMessage has a single record, so a count travels with it and
    /// tells the reader how many records follow.
    /// </summary>
    public static void Code<C>(ref C c, OpponentGameStateMessage v) where C : struct, IWireCoder<C>
    {
        c.Array(ref v.opponents, Code);
    }

    public static void Code<C>(ref C c, MoveCardMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.playerNetId);
        c.Int(ref v.cardInstanceId);
        c.Int(ref v.originZoneId);
        c.Int(ref v.destinationZoneId);
        c.Ints(ref v.targetInfo);
    }

    /// <summary>
    /// Matches MoveCardMessage field for field, except that the whole card takes the place of
    /// cardInstanceId.
    /// </summary>
    public static void Code<C>(ref C c, CardMovedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.playerNetId);
        c.Record(ref v.card, Code);
        c.Int(ref v.originZoneId);
        c.Int(ref v.destinationZoneId);
        c.Ints(ref v.targetInfo);
    }

    public static void Code<C>(ref C c, SummonCardMessage v) where C : struct, IWireCoder<C>
    {
        c.Int(ref v.cardInstanceId);
    }

    public static void Code<C>(ref C c, FightPlayerMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.attackingPlayerNetId);
        c.Int(ref v.cardInstanceId);
        c.Bool(ref v.isOriginalZoneOfRecipient);
        c.Int(ref v.originalZoneId);
    }

    public static void Code<C>(ref C c, FightCardMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.attackingPlayerNetId);
        c.Int(ref v.attackingCardInstanceId);
        c.Int(ref v.attackedCardInstanceId);
        c.Int(ref v.originalZoneId);
        c.Int(ref v.targetZoneId);
    }

    public static void Code<C>(ref C c, PlayerAttackedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.attackingPlayerNetId);
        c.Int(ref v.attackingCardInstanceId);
    }

    public static void Code<C>(ref C c, CardAttackedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.attackingPlayerNetId);
        c.Int(ref v.attackingCardInstanceId);
        c.Int(ref v.attackedCardInstanceId);
    }

    /// <summary>
    /// There are no fields to code, so the message type alone is the request, and
    /// TurnSequenceHandler tells who sent it from the connection. The overload must still exist,
    /// because Register needs a description for each message.
    /// </summary>
    public static void Code<C>(ref C c, StopTurnMessage v) where C : struct, IWireCoder<C> { }

    public static void Code<C>(ref C c, SendChatTextMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.senderNetId);
        c.String(ref v.text);
    }

    public static void Code<C>(ref C c, BroadcastChatTextMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.senderNetId);
        c.String(ref v.text);
    }

    /// <summary>
    /// The zones are strings here, where the other card moves send int zone ids, and numCards is a
    /// bare count: no card is identified.
    /// </summary>
    public static void Code<C>(ref C c, MoveCardsMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.String(ref v.originZone);
        c.String(ref v.destinationZone);
        c.Int(ref v.numCards);
    }

    public static void Code<C>(ref C c, ActivateAbilityMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.playerNetId);
        c.Int(ref v.zoneId);
        c.Int(ref v.cardInstanceId);
        c.Int(ref v.abilityIndex);
    }

    public static void Code<C>(ref C c, PlayerDrewCardsMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.playerNetId);
        c.Array(ref v.cards, Code);
    }

    /// <summary>
    /// The element type of the cards field picks the Code overload, so changing that type in the
    /// message class changes the bytes without any edit here.
    /// </summary>
    public static void Code<C>(ref C c, OpponentDrewCardsMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.playerNetId);
        c.Array(ref v.cards, Code);
    }

    public static void Code<C>(ref C c, VyrCardMovedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.card, Code);
        // Each flag comes just before the zone id it qualifies, since the id alone does not say
        // whose zone it is. A move from the recipient's zone 1 to the other player's zone 2 goes
        // as true, 1, false, 2.
        c.Bool(ref v.isRecipientOriginalZone);
        c.Int(ref v.originalZoneId);
        c.Bool(ref v.isRecipientDestinationZone);
        c.Int(ref v.destinationZoneId);
    }

    public static void Code<C>(ref C c, VyrCardAttackedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.attackingCard, Code);
        c.Record(ref v.attackedCard, Code);
        c.Bool(ref v.isRecipientOriginalZone);
        c.Int(ref v.originalZoneId);
        c.Bool(ref v.isRecipientDestinationZone);
        c.Int(ref v.destinationZoneId);
    }

    public static void Code<C>(ref C c, VyrPlayerAttackedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.attackingCard, Code);
        // Two bools in a row: if one end swapped them, the message would still read without an
        // error but with the meanings exchanged.
        c.Bool(ref v.isRecipientAttacked);
        c.Bool(ref v.isRecipientOriginalZone);
        c.Int(ref v.originalZoneId);
    }

    public static void Code<C>(ref C c, VyrCardResolvedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.card, Code);
        c.Bool(ref v.isRecipientOriginalZone);
        c.Int(ref v.originalZoneId);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
    }

    public static void Code<C>(ref C c, VyrPhaseChangedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Bool(ref v.isRecipientTheActivePlayer);
        // Turn and phase are neighbouring ints, so their order matters silently: if one end
        // swapped them, turn 3 in phase 2 would arrive as turn 2 in phase 3.
        c.Int(ref v.turn);
        c.Int(ref v.phase);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
    }

    public static void Code<C>(ref C c, VyrInfoUpdatedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
    }

    public static void Code<C>(ref C c, VyrCardPlayedMessage v) where C : struct, IWireCoder<C>
    {
        c.Identity(ref v.playerNetId);
        c.Int(ref v.cardInstanceId);
        c.Int(ref v.originalZoneId);
        c.Int(ref v.destinationZoneId);
        // Has to be coded even when the array is null, because the reader expects its count here.
        c.Ints(ref v.targetInfo);
    }
}
