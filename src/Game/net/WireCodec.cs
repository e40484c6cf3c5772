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
        Record<NetModifier>(Code, () => new());
        Record<NetKeyword>(Code, () => new());
        Record<NetStat>(Code, () => new());
        Record<NetProperty>(Code, () => new());
        Record<NetDeckCard>(Code, () => new());
        Record<NetStaticCard>(Code, () => new());
        Record<NetRuntimeCard>(Code, () => new());
        Record<NetStaticZone>(Code, () => new());
        Record<NetDynamicZone>(Code, () => new());
        Record<NetPlayerInfo>(Code, () => new());
        WireTable.Register<int[]>((w, v) => w.WriteArray(v, (x, i) => x.WriteInt(i)), r => r.ReadArray(x => x.ReadInt())!);
        WireTable.Register<string?[]>((w, v) => w.WriteArray(v, (x, t) => x.WriteString(t)), r => r.ReadArray(x => x.ReadString())!);
        Register<RegisterPlayerMessage>(Code);
        Register<StartGameMessage>(Code);
        Register<StartTurnMessage>(Code);
        Register<EndTurnMessage>(Code);
        Register<EndGameMessage>(Code);
        Register<PlayerGameStateMessage>(Code);
        Register<OpponentGameStateMessage>(Code);
        Register<MoveCardMessage>(Code);
        Register<CardMovedMessage>(Code);
        Register<SummonCardMessage>(Code);
        Register<FightPlayerMessage>(Code);
        Register<FightCardMessage>(Code);
        Register<PlayerAttackedMessage>(Code);
        Register<CardAttackedMessage>(Code);
        Register<StopTurnMessage>(Code);
        Register<SendChatTextMessage>(Code);
        Register<BroadcastChatTextMessage>(Code);
        Register<MoveCardsMessage>(Code);
        Register<ActivateAbilityMessage>(Code);
        Register<PlayerDrewCardsMessage>(Code);
        Register<OpponentDrewCardsMessage>(Code);
        Register<VyrCardMovedMessage>(Code);
        Register<VyrCardAttackedMessage>(Code);
        Register<VyrPlayerAttackedMessage>(Code);
        Register<VyrCardResolvedMessage>(Code);
        Register<VyrPhaseChangedMessage>(Code);
        Register<VyrInfoUpdatedMessage>(Code);
        Register<VyrCardPlayedMessage>(Code);
    }

    private static void Register<T>(Action<WireCoder, T> code) where T : class, new() =>
        WireTable.Register<T>((w, v) => code(new WireCoder(w), v), r => new WireCoder(r).Read(code));

    // A record type, arrays of it, and how a read makes one.
    private static void Record<T>(Action<WireCoder, T> code, Func<T> make) where T : class, new()
    {
        WireRecord<T>.New = make;
        Register(code);
        RegisterArray(code);
    }

    private static void RegisterArray<T>(Action<WireCoder, T> code) where T : class, new() =>
        WireTable.Register<T[]>((w, v) =>
        {
            T[]? items = v;
            new WireCoder(w).Array(ref items, code);
        }, r =>
        {
            T[]? items = null;
            new WireCoder(r).Array(ref items, code);
            return items!;
        });

    public static void Code(WireCoder c, NetModifier v)
    {
        c.Int(ref v.value);
        c.Int(ref v.duration);
    }

    public static void Code(WireCoder c, NetKeyword v)
    {
        c.Int(ref v.keywordId);
        c.Int(ref v.valueId);
    }

    public static void Code(WireCoder c, NetStat v)
    {
        c.Int(ref v.statId);
        c.String(ref v.statName);
        c.Int(ref v.baseValue);
        c.Int(ref v.originalValue);
        c.Int(ref v.minValue);
        c.Int(ref v.maxValue);
        c.Array(ref v.modifiers, Code);
    }

    public static void Code(WireCoder c, NetProperty v)
    {
        c.String(ref v.name);
        c.String(ref v.value);
        c.String(ref v.style);
    }

    public static void Code(WireCoder c, NetDeckCard v)
    {
        c.Int(ref v.cardId);
        c.String(ref v.cardName);
        c.Int(ref v.cardTypeId);
        c.Array(ref v.stats, Code);
        c.Array(ref v.props, Code);
        c.Array(ref v.keywords, Code);
    }

    public static void Code(WireCoder c, NetStaticCard v)
    {
        c.Int(ref v.cardId);
        c.Int(ref v.instanceId);
        c.Bool(ref v.isHighlight);
    }

    public static void Code(WireCoder c, NetRuntimeCard v)
    {
        c.Int(ref v.cardId);
        c.Int(ref v.instanceId);
        c.Array(ref v.stats, Code);
        c.Array(ref v.keywords, Code);
        c.Bool(ref v.isHighlight);
    }

    public static void Code(WireCoder c, NetStaticZone v)
    {
        c.Int(ref v.zoneId);
        c.Array(ref v.cards, Code);
        c.Int(ref v.numCards);
        c.Bool(ref v.zoneEnable);
    }

    public static void Code(WireCoder c, NetDynamicZone v)
    {
        c.Int(ref v.zoneId);
        c.Array(ref v.cards, Code);
        c.Int(ref v.numCards);
        c.Bool(ref v.zoneEnable);
    }

    public static void Code(WireCoder c, NetPlayerInfo v)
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
        c.Unchanging(ref v.initialCards, Code);
    }

    public static void Code(WireCoder c, RegisterPlayerMessage v)
    {
        c.Identity(ref v.netId);
        c.String(ref v.name);
        c.Bool(ref v.isHuman);
        c.Array(ref v.cards, Code);
    }

    public static void Code(WireCoder c, StartGameMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Int(ref v.playerIndex);
        c.Int(ref v.turnDuration);
        c.Strings(ref v.nicknames);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
        c.Int(ref v.rngSeed);
    }

    public static void Code(WireCoder c, StartTurnMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Bool(ref v.isRecipientTheActivePlayer);
        c.Int(ref v.turn);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
    }

    public static void Code(WireCoder c, EndTurnMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Bool(ref v.isRecipientTheActivePlayer);
    }

    public static void Code(WireCoder c, EndGameMessage v)
    {
        c.Identity(ref v.winnerPlayerIndex);
    }

    public static void Code(WireCoder c, PlayerGameStateMessage v)
    {
        c.Record(ref v.player, Code);
    }

    public static void Code(WireCoder c, OpponentGameStateMessage v)
    {
        c.Array(ref v.opponents, Code);
    }

    public static void Code(WireCoder c, MoveCardMessage v)
    {
        c.Identity(ref v.playerNetId);
        c.Int(ref v.cardInstanceId);
        c.Int(ref v.originZoneId);
        c.Int(ref v.destinationZoneId);
        c.Ints(ref v.targetInfo);
    }

    public static void Code(WireCoder c, CardMovedMessage v)
    {
        c.Identity(ref v.playerNetId);
        c.Record(ref v.card, Code);
        c.Int(ref v.originZoneId);
        c.Int(ref v.destinationZoneId);
        c.Ints(ref v.targetInfo);
    }

    public static void Code(WireCoder c, SummonCardMessage v)
    {
        c.Int(ref v.cardInstanceId);
    }

    public static void Code(WireCoder c, FightPlayerMessage v)
    {
        c.Identity(ref v.attackingPlayerNetId);
        c.Int(ref v.cardInstanceId);
        c.Bool(ref v.isOriginalZoneOfRecipient);
        c.Int(ref v.originalZoneId);
    }

    public static void Code(WireCoder c, FightCardMessage v)
    {
        c.Identity(ref v.attackingPlayerNetId);
        c.Int(ref v.attackingCardInstanceId);
        c.Int(ref v.attackedCardInstanceId);
        c.Int(ref v.originalZoneId);
        c.Int(ref v.targetZoneId);
    }

    public static void Code(WireCoder c, PlayerAttackedMessage v)
    {
        c.Identity(ref v.attackingPlayerNetId);
        c.Int(ref v.attackingCardInstanceId);
    }

    public static void Code(WireCoder c, CardAttackedMessage v)
    {
        c.Identity(ref v.attackingPlayerNetId);
        c.Int(ref v.attackingCardInstanceId);
        c.Int(ref v.attackedCardInstanceId);
    }

    public static void Code(WireCoder c, StopTurnMessage v) { }

    public static void Code(WireCoder c, SendChatTextMessage v)
    {
        c.Identity(ref v.senderNetId);
        c.String(ref v.text);
    }

    public static void Code(WireCoder c, BroadcastChatTextMessage v)
    {
        c.Identity(ref v.senderNetId);
        c.String(ref v.text);
    }

    public static void Code(WireCoder c, MoveCardsMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.String(ref v.originZone);
        c.String(ref v.destinationZone);
        c.Int(ref v.numCards);
    }

    public static void Code(WireCoder c, ActivateAbilityMessage v)
    {
        c.Identity(ref v.playerNetId);
        c.Int(ref v.zoneId);
        c.Int(ref v.cardInstanceId);
        c.Int(ref v.abilityIndex);
    }

    public static void Code(WireCoder c, PlayerDrewCardsMessage v)
    {
        c.Identity(ref v.playerNetId);
        c.Array(ref v.cards, Code);
    }

    public static void Code(WireCoder c, OpponentDrewCardsMessage v)
    {
        c.Identity(ref v.playerNetId);
        c.Array(ref v.cards, Code);
    }

    public static void Code(WireCoder c, VyrCardMovedMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.card, Code);
        c.Bool(ref v.isRecipientOriginalZone);
        c.Int(ref v.originalZoneId);
        c.Bool(ref v.isRecipientDestinationZone);
        c.Int(ref v.destinationZoneId);
    }

    public static void Code(WireCoder c, VyrCardAttackedMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.attackingCard, Code);
        c.Record(ref v.attackedCard, Code);
        c.Bool(ref v.isRecipientOriginalZone);
        c.Int(ref v.originalZoneId);
        c.Bool(ref v.isRecipientDestinationZone);
        c.Int(ref v.destinationZoneId);
    }

    public static void Code(WireCoder c, VyrPlayerAttackedMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.attackingCard, Code);
        c.Bool(ref v.isRecipientAttacked);
        c.Bool(ref v.isRecipientOriginalZone);
        c.Int(ref v.originalZoneId);
    }

    public static void Code(WireCoder c, VyrCardResolvedMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.card, Code);
        c.Bool(ref v.isRecipientOriginalZone);
        c.Int(ref v.originalZoneId);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
    }

    public static void Code(WireCoder c, VyrPhaseChangedMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Bool(ref v.isRecipientTheActivePlayer);
        c.Int(ref v.turn);
        c.Int(ref v.phase);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
    }

    public static void Code(WireCoder c, VyrInfoUpdatedMessage v)
    {
        c.Identity(ref v.recipientNetId);
        c.Record(ref v.player, Code);
        c.Record(ref v.opponent, Code);
    }

    public static void Code(WireCoder c, VyrCardPlayedMessage v)
    {
        c.Identity(ref v.playerNetId);
        c.Int(ref v.cardInstanceId);
        c.Int(ref v.originalZoneId);
        c.Int(ref v.destinationZoneId);
        c.Ints(ref v.targetInfo);
    }
}
