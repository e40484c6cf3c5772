using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// The match protocol's bytes: one writer and one reader for every wire record, match message and array,
/// each taking the fields in their declared order. <see cref="Install"/> puts them all in the networking
/// layer's wire table; it runs when the assembly loads, before any message can be sent or received.
/// </summary>
public static class WireCodec
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The protocol must be in the table before any code of this assembly can send or receive a message.")]
    internal static void InstallOnLoad() => Install();

    /// <summary>Installs every record, message and array type; installing again changes nothing.</summary>
    public static void Install()
    {
        WireTable.Register<NetModifier>(Write, ReadNetModifier);
        WireTable.Register<NetKeyword>(Write, ReadNetKeyword);
        WireTable.Register<NetStat>(Write, ReadNetStat);
        WireTable.Register<NetProperty>(Write, ReadNetProperty);
        WireTable.Register<NetDeckCard>(Write, ReadNetDeckCard);
        WireTable.Register<NetStaticCard>(Write, ReadNetStaticCard);
        WireTable.Register<NetRuntimeCard>(Write, ReadNetRuntimeCard);
        WireTable.Register<NetStaticZone>(Write, ReadNetStaticZone);
        WireTable.Register<NetDynamicZone>(Write, ReadNetDynamicZone);
        WireTable.Register<NetPlayerInfo>(Write, ReadNetPlayerInfo);
        WireTable.Register<NetModifier[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetModifier)!);
        WireTable.Register<NetKeyword[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetKeyword)!);
        WireTable.Register<NetStat[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetStat)!);
        WireTable.Register<NetProperty[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetProperty)!);
        WireTable.Register<NetDeckCard[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetDeckCard)!);
        WireTable.Register<NetStaticCard[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetStaticCard)!);
        WireTable.Register<NetRuntimeCard[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetRuntimeCard)!);
        WireTable.Register<NetStaticZone[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetStaticZone)!);
        WireTable.Register<NetDynamicZone[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetDynamicZone)!);
        WireTable.Register<NetPlayerInfo[]>((w, v) => w.WriteArray(v, Write), r => r.ReadArray(ReadNetPlayerInfo)!);
        WireTable.Register<int[]>((w, v) => w.WriteArray(v, WriteInt), r => r.ReadArray(ReadInt)!);
        WireTable.Register<string?[]>((w, v) => w.WriteArray(v, WriteString), r => r.ReadArray(ReadString)!);
        WireTable.Register<RegisterPlayerMessage>(Write, ReadRegisterPlayerMessage);
        WireTable.Register<StartGameMessage>(Write, ReadStartGameMessage);
        WireTable.Register<StartTurnMessage>(Write, ReadStartTurnMessage);
        WireTable.Register<EndTurnMessage>(Write, ReadEndTurnMessage);
        WireTable.Register<EndGameMessage>(Write, ReadEndGameMessage);
        WireTable.Register<PlayerGameStateMessage>(Write, ReadPlayerGameStateMessage);
        WireTable.Register<OpponentGameStateMessage>(Write, ReadOpponentGameStateMessage);
        WireTable.Register<MoveCardMessage>(Write, ReadMoveCardMessage);
        WireTable.Register<CardMovedMessage>(Write, ReadCardMovedMessage);
        WireTable.Register<SummonCardMessage>(Write, ReadSummonCardMessage);
        WireTable.Register<FightPlayerMessage>(Write, ReadFightPlayerMessage);
        WireTable.Register<FightCardMessage>(Write, ReadFightCardMessage);
        WireTable.Register<PlayerAttackedMessage>(Write, ReadPlayerAttackedMessage);
        WireTable.Register<CardAttackedMessage>(Write, ReadCardAttackedMessage);
        WireTable.Register<StopTurnMessage>(Write, ReadStopTurnMessage);
        WireTable.Register<SendChatTextMessage>(Write, ReadSendChatTextMessage);
        WireTable.Register<BroadcastChatTextMessage>(Write, ReadBroadcastChatTextMessage);
        WireTable.Register<MoveCardsMessage>(Write, ReadMoveCardsMessage);
        WireTable.Register<ActivateAbilityMessage>(Write, ReadActivateAbilityMessage);
        WireTable.Register<PlayerDrewCardsMessage>(Write, ReadPlayerDrewCardsMessage);
        WireTable.Register<OpponentDrewCardsMessage>(Write, ReadOpponentDrewCardsMessage);
        WireTable.Register<VyrCardMovedMessage>(Write, ReadVyrCardMovedMessage);
        WireTable.Register<VyrCardAttackedMessage>(Write, ReadVyrCardAttackedMessage);
        WireTable.Register<VyrPlayerAttackedMessage>(Write, ReadVyrPlayerAttackedMessage);
        WireTable.Register<VyrCardResolvedMessage>(Write, ReadVyrCardResolvedMessage);
        WireTable.Register<VyrPhaseChangedMessage>(Write, ReadVyrPhaseChangedMessage);
        WireTable.Register<VyrInfoUpdatedMessage>(Write, ReadVyrInfoUpdatedMessage);
        WireTable.Register<VyrCardPlayedMessage>(Write, ReadVyrCardPlayedMessage);
    }

    private static void WriteInt(WireWriter w, int v) => w.WriteInt(v);
    private static int ReadInt(WireReader r) => r.ReadInt();
    private static void WriteString(WireWriter w, string? v) => w.WriteString(v);
    private static string? ReadString(WireReader r) => r.ReadString();

    // ---- NetModifier ----

    public static void Write(WireWriter w, NetModifier v)
    {
        w.WriteInt(v.value);
        w.WriteInt(v.duration);
    }

    public static NetModifier ReadNetModifier(WireReader r)
    {
        var v = new NetModifier();
        v.value = r.ReadInt();
        v.duration = r.ReadInt();
        return v;
    }

    // ---- NetKeyword ----

    public static void Write(WireWriter w, NetKeyword v)
    {
        w.WriteInt(v.keywordId);
        w.WriteInt(v.valueId);
    }

    public static NetKeyword ReadNetKeyword(WireReader r)
    {
        var v = new NetKeyword();
        v.keywordId = r.ReadInt();
        v.valueId = r.ReadInt();
        return v;
    }

    // ---- NetStat ----

    public static void Write(WireWriter w, NetStat v)
    {
        w.WriteInt(v.statId);
        w.WriteString(v.statName);
        w.WriteInt(v.baseValue);
        w.WriteInt(v.originalValue);
        w.WriteInt(v.minValue);
        w.WriteInt(v.maxValue);
        w.WriteArray(v.modifiers, Write);
    }

    public static NetStat ReadNetStat(WireReader r)
    {
        var v = new NetStat();
        v.statId = r.ReadInt();
        v.statName = r.ReadString();
        v.baseValue = r.ReadInt();
        v.originalValue = r.ReadInt();
        v.minValue = r.ReadInt();
        v.maxValue = r.ReadInt();
        v.modifiers = r.ReadArray(ReadNetModifier);
        return v;
    }

    // ---- NetProperty ----

    public static void Write(WireWriter w, NetProperty v)
    {
        w.WriteString(v.name);
        w.WriteString(v.value);
        w.WriteString(v.style);
    }

    public static NetProperty ReadNetProperty(WireReader r)
    {
        var v = new NetProperty();
        v.name = r.ReadString();
        v.value = r.ReadString();
        v.style = r.ReadString();
        return v;
    }

    // ---- NetDeckCard ----

    public static void Write(WireWriter w, NetDeckCard v)
    {
        w.WriteInt(v.cardId);
        w.WriteString(v.cardName);
        w.WriteInt(v.cardTypeId);
        w.WriteArray(v.stats, Write);
        w.WriteArray(v.props, Write);
        w.WriteArray(v.keywords, Write);
    }

    public static NetDeckCard ReadNetDeckCard(WireReader r)
    {
        var v = new NetDeckCard();
        v.cardId = r.ReadInt();
        v.cardName = r.ReadString();
        v.cardTypeId = r.ReadInt();
        v.stats = r.ReadArray(ReadNetStat);
        v.props = r.ReadArray(ReadNetProperty);
        v.keywords = r.ReadArray(ReadNetKeyword);
        return v;
    }

    // ---- NetStaticCard ----

    public static void Write(WireWriter w, NetStaticCard v)
    {
        w.WriteInt(v.cardId);
        w.WriteInt(v.instanceId);
        w.WriteBool(v.isHighlight);
    }

    public static NetStaticCard ReadNetStaticCard(WireReader r)
    {
        var v = new NetStaticCard();
        v.cardId = r.ReadInt();
        v.instanceId = r.ReadInt();
        v.isHighlight = r.ReadBool();
        return v;
    }

    // ---- NetRuntimeCard ----

    public static void Write(WireWriter w, NetRuntimeCard v)
    {
        w.WriteInt(v.cardId);
        w.WriteInt(v.instanceId);
        w.WriteArray(v.stats, Write);
        w.WriteArray(v.keywords, Write);
        w.WriteBool(v.isHighlight);
    }

    public static NetRuntimeCard ReadNetRuntimeCard(WireReader r)
    {
        var v = new NetRuntimeCard();
        v.cardId = r.ReadInt();
        v.instanceId = r.ReadInt();
        v.stats = r.ReadArray(ReadNetStat);
        v.keywords = r.ReadArray(ReadNetKeyword);
        v.isHighlight = r.ReadBool();
        return v;
    }

    // ---- NetStaticZone ----

    public static void Write(WireWriter w, NetStaticZone v)
    {
        w.WriteInt(v.zoneId);
        w.WriteArray(v.cards, Write);
        w.WriteInt(v.numCards);
        w.WriteBool(v.zoneEnable);
    }

    public static NetStaticZone ReadNetStaticZone(WireReader r)
    {
        var v = new NetStaticZone();
        v.zoneId = r.ReadInt();
        v.cards = r.ReadArray(ReadNetStaticCard);
        v.numCards = r.ReadInt();
        v.zoneEnable = r.ReadBool();
        return v;
    }

    // ---- NetDynamicZone ----

    public static void Write(WireWriter w, NetDynamicZone v)
    {
        w.WriteInt(v.zoneId);
        w.WriteArray(v.cards, Write);
        w.WriteInt(v.numCards);
        w.WriteBool(v.zoneEnable);
    }

    public static NetDynamicZone ReadNetDynamicZone(WireReader r)
    {
        var v = new NetDynamicZone();
        v.zoneId = r.ReadInt();
        v.cards = r.ReadArray(ReadNetRuntimeCard);
        v.numCards = r.ReadInt();
        v.zoneEnable = r.ReadBool();
        return v;
    }

    // ---- NetPlayerInfo ----

    public static void Write(WireWriter w, NetPlayerInfo v)
    {
        w.WriteInt(v.id);
        w.WriteIdentity(v.netId);
        w.WriteInt(v.currentCardInstanceId);
        w.WriteBool(v.isEnterExile);
        w.WriteBool(v.isConnected);
        w.WriteString(v.cosmeticPictureURL);
        w.WriteArray(v.stats, Write);
        w.WriteArray(v.staticZones, Write);
        w.WriteArray(v.dynamicZones, Write);
        w.WriteArray(v.initialCards, Write);
    }

    public static NetPlayerInfo ReadNetPlayerInfo(WireReader r)
    {
        var v = new NetPlayerInfo();
        v.id = r.ReadInt();
        v.netId = r.ReadIdentity();
        v.currentCardInstanceId = r.ReadInt();
        v.isEnterExile = r.ReadBool();
        v.isConnected = r.ReadBool();
        v.cosmeticPictureURL = r.ReadString();
        v.stats = r.ReadArray(ReadNetStat);
        v.staticZones = r.ReadArray(ReadNetStaticZone);
        v.dynamicZones = r.ReadArray(ReadNetDynamicZone);
        v.initialCards = r.ReadArray(ReadNetDeckCard);
        return v;
    }

    // ---- RegisterPlayerMessage ----

    public static void Write(WireWriter w, RegisterPlayerMessage v)
    {
        w.WriteIdentity(v.netId);
        w.WriteString(v.name);
        w.WriteBool(v.isHuman);
        w.WriteArray(v.cards, Write);
    }

    public static RegisterPlayerMessage ReadRegisterPlayerMessage(WireReader r)
    {
        var v = new RegisterPlayerMessage();
        v.netId = r.ReadIdentity();
        v.name = r.ReadString();
        v.isHuman = r.ReadBool();
        v.cards = r.ReadArray(ReadNetDeckCard);
        return v;
    }

    // ---- StartGameMessage ----

    public static void Write(WireWriter w, StartGameMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        w.WriteInt(v.playerIndex);
        w.WriteInt(v.turnDuration);
        w.WriteArray(v.nicknames, WriteString);
        Write(w, v.player);
        Write(w, v.opponent);
        w.WriteInt(v.rngSeed);
    }

    public static StartGameMessage ReadStartGameMessage(WireReader r)
    {
        var v = new StartGameMessage();
        v.recipientNetId = r.ReadIdentity();
        v.playerIndex = r.ReadInt();
        v.turnDuration = r.ReadInt();
        v.nicknames = r.ReadArray(ReadString);
        v.player = ReadNetPlayerInfo(r);
        v.opponent = ReadNetPlayerInfo(r);
        v.rngSeed = r.ReadInt();
        return v;
    }

    // ---- StartTurnMessage ----

    public static void Write(WireWriter w, StartTurnMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        w.WriteBool(v.isRecipientTheActivePlayer);
        w.WriteInt(v.turn);
        Write(w, v.player);
        Write(w, v.opponent);
    }

    public static StartTurnMessage ReadStartTurnMessage(WireReader r)
    {
        var v = new StartTurnMessage();
        v.recipientNetId = r.ReadIdentity();
        v.isRecipientTheActivePlayer = r.ReadBool();
        v.turn = r.ReadInt();
        v.player = ReadNetPlayerInfo(r);
        v.opponent = ReadNetPlayerInfo(r);
        return v;
    }

    // ---- EndTurnMessage ----

    public static void Write(WireWriter w, EndTurnMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        w.WriteBool(v.isRecipientTheActivePlayer);
    }

    public static EndTurnMessage ReadEndTurnMessage(WireReader r)
    {
        var v = new EndTurnMessage();
        v.recipientNetId = r.ReadIdentity();
        v.isRecipientTheActivePlayer = r.ReadBool();
        return v;
    }

    // ---- EndGameMessage ----

    public static void Write(WireWriter w, EndGameMessage v)
    {
        w.WriteIdentity(v.winnerPlayerIndex);
    }

    public static EndGameMessage ReadEndGameMessage(WireReader r)
    {
        var v = new EndGameMessage();
        v.winnerPlayerIndex = r.ReadIdentity();
        return v;
    }

    // ---- PlayerGameStateMessage ----

    public static void Write(WireWriter w, PlayerGameStateMessage v)
    {
        Write(w, v.player);
    }

    public static PlayerGameStateMessage ReadPlayerGameStateMessage(WireReader r)
    {
        var v = new PlayerGameStateMessage();
        v.player = ReadNetPlayerInfo(r);
        return v;
    }

    // ---- OpponentGameStateMessage ----

    public static void Write(WireWriter w, OpponentGameStateMessage v)
    {
        w.WriteArray(v.opponents, Write);
    }

    public static OpponentGameStateMessage ReadOpponentGameStateMessage(WireReader r)
    {
        var v = new OpponentGameStateMessage();
        v.opponents = r.ReadArray(ReadNetPlayerInfo);
        return v;
    }

    // ---- MoveCardMessage ----

    public static void Write(WireWriter w, MoveCardMessage v)
    {
        w.WriteIdentity(v.playerNetId);
        w.WriteInt(v.cardInstanceId);
        w.WriteInt(v.originZoneId);
        w.WriteInt(v.destinationZoneId);
        w.WriteArray(v.targetInfo, WriteInt);
    }

    public static MoveCardMessage ReadMoveCardMessage(WireReader r)
    {
        var v = new MoveCardMessage();
        v.playerNetId = r.ReadIdentity();
        v.cardInstanceId = r.ReadInt();
        v.originZoneId = r.ReadInt();
        v.destinationZoneId = r.ReadInt();
        v.targetInfo = r.ReadArray(ReadInt);
        return v;
    }

    // ---- CardMovedMessage ----

    public static void Write(WireWriter w, CardMovedMessage v)
    {
        w.WriteIdentity(v.playerNetId);
        Write(w, v.card);
        w.WriteInt(v.originZoneId);
        w.WriteInt(v.destinationZoneId);
        w.WriteArray(v.targetInfo, WriteInt);
    }

    public static CardMovedMessage ReadCardMovedMessage(WireReader r)
    {
        var v = new CardMovedMessage();
        v.playerNetId = r.ReadIdentity();
        v.card = ReadNetRuntimeCard(r);
        v.originZoneId = r.ReadInt();
        v.destinationZoneId = r.ReadInt();
        v.targetInfo = r.ReadArray(ReadInt);
        return v;
    }

    // ---- SummonCardMessage ----

    public static void Write(WireWriter w, SummonCardMessage v)
    {
        w.WriteInt(v.cardInstanceId);
    }

    public static SummonCardMessage ReadSummonCardMessage(WireReader r)
    {
        var v = new SummonCardMessage();
        v.cardInstanceId = r.ReadInt();
        return v;
    }

    // ---- FightPlayerMessage ----

    public static void Write(WireWriter w, FightPlayerMessage v)
    {
        w.WriteIdentity(v.attackingPlayerNetId);
        w.WriteInt(v.cardInstanceId);
        w.WriteBool(v.isOriginalZoneOfRecipient);
        w.WriteInt(v.originalZoneId);
    }

    public static FightPlayerMessage ReadFightPlayerMessage(WireReader r)
    {
        var v = new FightPlayerMessage();
        v.attackingPlayerNetId = r.ReadIdentity();
        v.cardInstanceId = r.ReadInt();
        v.isOriginalZoneOfRecipient = r.ReadBool();
        v.originalZoneId = r.ReadInt();
        return v;
    }

    // ---- FightCardMessage ----

    public static void Write(WireWriter w, FightCardMessage v)
    {
        w.WriteIdentity(v.attackingPlayerNetId);
        w.WriteInt(v.attackingCardInstanceId);
        w.WriteInt(v.attackedCardInstanceId);
        w.WriteInt(v.originalZoneId);
        w.WriteInt(v.targetZoneId);
    }

    public static FightCardMessage ReadFightCardMessage(WireReader r)
    {
        var v = new FightCardMessage();
        v.attackingPlayerNetId = r.ReadIdentity();
        v.attackingCardInstanceId = r.ReadInt();
        v.attackedCardInstanceId = r.ReadInt();
        v.originalZoneId = r.ReadInt();
        v.targetZoneId = r.ReadInt();
        return v;
    }

    // ---- PlayerAttackedMessage ----

    public static void Write(WireWriter w, PlayerAttackedMessage v)
    {
        w.WriteIdentity(v.attackingPlayerNetId);
        w.WriteInt(v.attackingCardInstanceId);
    }

    public static PlayerAttackedMessage ReadPlayerAttackedMessage(WireReader r)
    {
        var v = new PlayerAttackedMessage();
        v.attackingPlayerNetId = r.ReadIdentity();
        v.attackingCardInstanceId = r.ReadInt();
        return v;
    }

    // ---- CardAttackedMessage ----

    public static void Write(WireWriter w, CardAttackedMessage v)
    {
        w.WriteIdentity(v.attackingPlayerNetId);
        w.WriteInt(v.attackingCardInstanceId);
        w.WriteInt(v.attackedCardInstanceId);
    }

    public static CardAttackedMessage ReadCardAttackedMessage(WireReader r)
    {
        var v = new CardAttackedMessage();
        v.attackingPlayerNetId = r.ReadIdentity();
        v.attackingCardInstanceId = r.ReadInt();
        v.attackedCardInstanceId = r.ReadInt();
        return v;
    }

    // ---- StopTurnMessage ----

    public static void Write(WireWriter w, StopTurnMessage v) { }

    public static StopTurnMessage ReadStopTurnMessage(WireReader r) => new();

    // ---- SendChatTextMessage ----

    public static void Write(WireWriter w, SendChatTextMessage v)
    {
        w.WriteIdentity(v.senderNetId);
        w.WriteString(v.text);
    }

    public static SendChatTextMessage ReadSendChatTextMessage(WireReader r)
    {
        var v = new SendChatTextMessage();
        v.senderNetId = r.ReadIdentity();
        v.text = r.ReadString();
        return v;
    }

    // ---- BroadcastChatTextMessage ----

    public static void Write(WireWriter w, BroadcastChatTextMessage v)
    {
        w.WriteIdentity(v.senderNetId);
        w.WriteString(v.text);
    }

    public static BroadcastChatTextMessage ReadBroadcastChatTextMessage(WireReader r)
    {
        var v = new BroadcastChatTextMessage();
        v.senderNetId = r.ReadIdentity();
        v.text = r.ReadString();
        return v;
    }

    // ---- MoveCardsMessage ----

    public static void Write(WireWriter w, MoveCardsMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        w.WriteString(v.originZone);
        w.WriteString(v.destinationZone);
        w.WriteInt(v.numCards);
    }

    public static MoveCardsMessage ReadMoveCardsMessage(WireReader r)
    {
        var v = new MoveCardsMessage();
        v.recipientNetId = r.ReadIdentity();
        v.originZone = r.ReadString();
        v.destinationZone = r.ReadString();
        v.numCards = r.ReadInt();
        return v;
    }

    // ---- ActivateAbilityMessage ----

    public static void Write(WireWriter w, ActivateAbilityMessage v)
    {
        w.WriteIdentity(v.playerNetId);
        w.WriteInt(v.zoneId);
        w.WriteInt(v.cardInstanceId);
        w.WriteInt(v.abilityIndex);
    }

    public static ActivateAbilityMessage ReadActivateAbilityMessage(WireReader r)
    {
        var v = new ActivateAbilityMessage();
        v.playerNetId = r.ReadIdentity();
        v.zoneId = r.ReadInt();
        v.cardInstanceId = r.ReadInt();
        v.abilityIndex = r.ReadInt();
        return v;
    }

    // ---- PlayerDrewCardsMessage ----

    public static void Write(WireWriter w, PlayerDrewCardsMessage v)
    {
        w.WriteIdentity(v.playerNetId);
        w.WriteArray(v.cards, Write);
    }

    public static PlayerDrewCardsMessage ReadPlayerDrewCardsMessage(WireReader r)
    {
        var v = new PlayerDrewCardsMessage();
        v.playerNetId = r.ReadIdentity();
        v.cards = r.ReadArray(ReadNetRuntimeCard);
        return v;
    }

    // ---- OpponentDrewCardsMessage ----

    public static void Write(WireWriter w, OpponentDrewCardsMessage v)
    {
        w.WriteIdentity(v.playerNetId);
        w.WriteArray(v.cards, Write);
    }

    public static OpponentDrewCardsMessage ReadOpponentDrewCardsMessage(WireReader r)
    {
        var v = new OpponentDrewCardsMessage();
        v.playerNetId = r.ReadIdentity();
        v.cards = r.ReadArray(ReadNetRuntimeCard);
        return v;
    }

    // ---- VyrCardMovedMessage ----

    public static void Write(WireWriter w, VyrCardMovedMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        Write(w, v.card);
        w.WriteBool(v.isRecipientOriginalZone);
        w.WriteInt(v.originalZoneId);
        w.WriteBool(v.isRecipientDestinationZone);
        w.WriteInt(v.destinationZoneId);
    }

    public static VyrCardMovedMessage ReadVyrCardMovedMessage(WireReader r)
    {
        var v = new VyrCardMovedMessage();
        v.recipientNetId = r.ReadIdentity();
        v.card = ReadNetRuntimeCard(r);
        v.isRecipientOriginalZone = r.ReadBool();
        v.originalZoneId = r.ReadInt();
        v.isRecipientDestinationZone = r.ReadBool();
        v.destinationZoneId = r.ReadInt();
        return v;
    }

    // ---- VyrCardAttackedMessage ----

    public static void Write(WireWriter w, VyrCardAttackedMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        Write(w, v.attackingCard);
        Write(w, v.attackedCard);
        w.WriteBool(v.isRecipientOriginalZone);
        w.WriteInt(v.originalZoneId);
        w.WriteBool(v.isRecipientDestinationZone);
        w.WriteInt(v.destinationZoneId);
    }

    public static VyrCardAttackedMessage ReadVyrCardAttackedMessage(WireReader r)
    {
        var v = new VyrCardAttackedMessage();
        v.recipientNetId = r.ReadIdentity();
        v.attackingCard = ReadNetRuntimeCard(r);
        v.attackedCard = ReadNetRuntimeCard(r);
        v.isRecipientOriginalZone = r.ReadBool();
        v.originalZoneId = r.ReadInt();
        v.isRecipientDestinationZone = r.ReadBool();
        v.destinationZoneId = r.ReadInt();
        return v;
    }

    // ---- VyrPlayerAttackedMessage ----

    public static void Write(WireWriter w, VyrPlayerAttackedMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        Write(w, v.attackingCard);
        w.WriteBool(v.isRecipientAttacked);
        w.WriteBool(v.isRecipientOriginalZone);
        w.WriteInt(v.originalZoneId);
    }

    public static VyrPlayerAttackedMessage ReadVyrPlayerAttackedMessage(WireReader r)
    {
        var v = new VyrPlayerAttackedMessage();
        v.recipientNetId = r.ReadIdentity();
        v.attackingCard = ReadNetRuntimeCard(r);
        v.isRecipientAttacked = r.ReadBool();
        v.isRecipientOriginalZone = r.ReadBool();
        v.originalZoneId = r.ReadInt();
        return v;
    }

    // ---- VyrCardResolvedMessage ----

    public static void Write(WireWriter w, VyrCardResolvedMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        Write(w, v.card);
        w.WriteBool(v.isRecipientOriginalZone);
        w.WriteInt(v.originalZoneId);
        Write(w, v.player);
        Write(w, v.opponent);
    }

    public static VyrCardResolvedMessage ReadVyrCardResolvedMessage(WireReader r)
    {
        var v = new VyrCardResolvedMessage();
        v.recipientNetId = r.ReadIdentity();
        v.card = ReadNetRuntimeCard(r);
        v.isRecipientOriginalZone = r.ReadBool();
        v.originalZoneId = r.ReadInt();
        v.player = ReadNetPlayerInfo(r);
        v.opponent = ReadNetPlayerInfo(r);
        return v;
    }

    // ---- VyrPhaseChangedMessage ----

    public static void Write(WireWriter w, VyrPhaseChangedMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        w.WriteBool(v.isRecipientTheActivePlayer);
        w.WriteInt(v.turn);
        w.WriteInt(v.phase);
        Write(w, v.player);
        Write(w, v.opponent);
    }

    public static VyrPhaseChangedMessage ReadVyrPhaseChangedMessage(WireReader r)
    {
        var v = new VyrPhaseChangedMessage();
        v.recipientNetId = r.ReadIdentity();
        v.isRecipientTheActivePlayer = r.ReadBool();
        v.turn = r.ReadInt();
        v.phase = r.ReadInt();
        v.player = ReadNetPlayerInfo(r);
        v.opponent = ReadNetPlayerInfo(r);
        return v;
    }

    // ---- VyrInfoUpdatedMessage ----

    public static void Write(WireWriter w, VyrInfoUpdatedMessage v)
    {
        w.WriteIdentity(v.recipientNetId);
        Write(w, v.player);
        Write(w, v.opponent);
    }

    public static VyrInfoUpdatedMessage ReadVyrInfoUpdatedMessage(WireReader r)
    {
        var v = new VyrInfoUpdatedMessage();
        v.recipientNetId = r.ReadIdentity();
        v.player = ReadNetPlayerInfo(r);
        v.opponent = ReadNetPlayerInfo(r);
        return v;
    }

    // ---- VyrCardPlayedMessage ----

    public static void Write(WireWriter w, VyrCardPlayedMessage v)
    {
        w.WriteIdentity(v.playerNetId);
        w.WriteInt(v.cardInstanceId);
        w.WriteInt(v.originalZoneId);
        w.WriteInt(v.destinationZoneId);
        w.WriteArray(v.targetInfo, WriteInt);
    }

    public static VyrCardPlayedMessage ReadVyrCardPlayedMessage(WireReader r)
    {
        var v = new VyrCardPlayedMessage();
        v.playerNetId = r.ReadIdentity();
        v.cardInstanceId = r.ReadInt();
        v.originalZoneId = r.ReadInt();
        v.destinationZoneId = r.ReadInt();
        v.targetInfo = r.ReadArray(ReadInt);
        return v;
    }
}
