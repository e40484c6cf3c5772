/*
 * Pins the wire format from two sides: hand-written hex for chosen values, and round trips for one
 * sample of each protocol message. It also checks that the type table holds the messages and array
 * types in use, and that a string over the limit leaves the writer as it was. Values come from the
 * shared WireSamples S, whose Resolve turns ids 11 and 22 back into the same two objects while
 * decoding.
 */
using Duvrane;
using Vyr.Engine.Net;
using static Vyr.Tests.Net.WireBytes;

namespace Vyr.Tests.Net;

public class WireCodecTests
{
    private static readonly WireSamples S = new();

    /// <summary>
    /// Integers take four bytes, low byte first, so 900 is 84030000, and a bool takes one. A string
    /// starts with a two-byte length that is one more than its size: "Health" gives 0700, an empty
    /// string 0100 and null 0000. An array starts with its count, and FFFFFFFF stands for null. An
    /// object reference is its id, or zero for none.
    /// </summary>
    public static TheoryData<string, string> Golden => new()
    {
        { "static card 7/3 highlighted", "07000000 03000000 01" },
        { "modifier -1 permanent", "FFFFFFFF 00000000" },
        { "stat", "02000000 0700 486561 6C7468 05000000 03000000 00000000 04000000 01000000 02000000 01000000" },
        { "faction property", "0800 46616374696F6E 0200 33 0800 46414354494F4E" },
        { "unknown property kind", "0400 4F6464 0100 0000" },
        { "deck card", "84030000 0200 58 01000000 00000000 FFFFFFFF FFFFFFFF" },
        { "hidden static zone", "03000000 FFFFFFFF 04000000 01" },
        { "player", "01000000 16000000 09000000 01 00 0000 00000000 FFFFFFFF 00000000 FFFFFFFF" },
        { "card played", "0B000000 07000000 02000000 05000000 FFFFFFFF" },
        { "fight player", "0B000000 04000000 00 00000000" },
        { "fight card", "16000000 01000000 02000000 00000000 00000000" },
        { "end game, no winner", "00000000" },
        { "chat", "0B000000 0300 6869" },
        { "stop turn", "" },
        { "card moved", "0B000000 05000000 14000000 00000000 FFFFFFFF 01 01 02000000 00 0E000000" },
    };

    /// <summary>
    /// Names must match the rows of Golden; an unknown one throws. Fields not set here still appear
    /// in the hex with their defaults, and the references show as 0B000000 for Alice (11) and
    /// 16000000 for Bob (22).
    /// </summary>
    private static object GoldenValue(string name) => name switch
    {
        "static card 7/3 highlighted" => new NetStaticCard { cardId = 7, instanceId = 3, isHighlight = true },
        "modifier -1 permanent" => new NetModifier { value = -1, duration = 0 },
        "stat" => new NetStat { statId = 2, statName = "Health", baseValue = 5, originalValue = 3, minValue = 0, maxValue = 4, modifiers = [new NetModifier { value = 2, duration = 1 }] },
        "faction property" => new NetProperty { name = "Faction", value = "3", style = "FACTION" },
        "unknown property kind" => new NetProperty { name = "Odd", value = "", style = null },
        "deck card" => new NetDeckCard { cardId = 900, cardName = "X", cardTypeId = 1, stats = [], props = null, keywords = null },
        "hidden static zone" => new NetStaticZone { zoneId = 3, cards = null, numCards = 4, zoneEnable = true },
        "player" => new NetPlayerInfo { id = 1, netId = S.Bob, currentCardInstanceId = 9, isEnterExile = true, stats = [], dynamicZones = [] },
        "card played" => new VyrCardPlayedMessage { playerNetId = S.Alice, cardInstanceId = 7, originalZoneId = 2, destinationZoneId = 5 },
        "fight player" => new FightPlayerMessage { attackingPlayerNetId = S.Alice, cardInstanceId = 4 },
        "fight card" => new FightCardMessage { attackingPlayerNetId = S.Bob, attackingCardInstanceId = 1, attackedCardInstanceId = 2 },
        "end game, no winner" => new EndGameMessage(),
        "chat" => new SendChatTextMessage { senderNetId = S.Alice, text = "hi" },
        "stop turn" => new StopTurnMessage(),
        "card moved" => new VyrCardMovedMessage { recipientNetId = S.Alice, card = new NetRuntimeCard { cardId = 5, instanceId = 20, stats = [], keywords = null, isHighlight = true }, isRecipientOriginalZone = true, originalZoneId = 2, destinationZoneId = 14 },
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void ValuesHaveTheirExactBytes(string name, string hex)
    {
        var value = GoldenValue(name);
        Assert.Equal(Hex(hex), Encode(value));
        // Decoding starts from the hand-written hex, not from the encoder's output, so a mistake
        // made alike in both directions cannot cancel out.
        AssertSameValue(value, Decode(value.GetType(), Hex(hex), S.Resolve));
    }

    [Fact]
    public void AStopTurnFrameIsItsLengthAndTypeIdAlone()
    {
        var w = new WireWriter();
        Frame.Write(w, new StopTurnMessage(), WireTable.IdOf<StopTurnMessage>());
        // The id is derived from the full type name, so renaming the class or its namespace
        // changes what goes over the wire.
        ushort id = WireTable.TypeId("Duvrane.StopTurnMessage");
        // The length 2 counts the type id but not its own four bytes, and the id follows low byte
        // first.
        Assert.Equal(new byte[] { 2, 0, 0, 0, (byte)id, (byte)(id >> 8) }, w.ToArray());
    }

    public static TheoryData<string> MessageNames()
    {
        var data = new TheoryData<string>();
        // Rows carry only the name; the test looks the message up again in S, so names must be
        // unique for its Single call.
        foreach (var (name, _) in new WireSamples().Messages()) data.Add(name);
        return data;
    }

    [Fact]
    public void TheProtocolHas28MessagesAllInTheTable()
    {
        var names = S.Messages().Select(m => m.name).ToArray();
        Assert.Equal(28, names.Distinct().Count());
        var types = typeof(WireCodec).Assembly.GetTypes().Where(t => t.Namespace == "Duvrane" && t.Name.EndsWith("Message")).Select(t => t.Name);
        // The assembly is searched for message types, so a new one without a sample fails here.
        // The sample names are not made distinct first, so a duplicate fails too.
        Assert.Equal(types.Order(), names.Order());
        foreach (var (_, message) in S.Messages())
            Assert.True(WireTable.TryGet(IdOf(message.GetType()), out var entry) && entry.Type == message.GetType());
    }

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void EveryMessageComesBackAsItWent(string name)
    {
        var message = S.Messages().Single(m => m.name == name).message;
        var bytes = Encode(message);
        var back = Decode(message.GetType(), bytes, S.Resolve);
        AssertSameValue(message, back);
        // Encoding the result again would also reveal a difference that the comparison of public
        // fields cannot see.
        Assert.Equal(bytes, Encode(back));
    }

    [Fact]
    public void EveryArrayTheRecordsUseIsInTheTable()
    {
        // Kept by hand: an array type newly used by a record has to be added to this list to be
        // covered.
        Type[] arrays =
        [
            typeof(NetModifier[]), typeof(NetKeyword[]), typeof(NetStat[]), typeof(NetProperty[]), typeof(NetDeckCard[]),
            typeof(NetStaticCard[]), typeof(NetRuntimeCard[]), typeof(NetStaticZone[]), typeof(NetDynamicZone[]),
            typeof(NetPlayerInfo[]), typeof(int[]), typeof(string[]),
        ];
        foreach (var type in arrays)
        {
            Assert.True(WireTable.TryGet(IdOf(type), out var entry) && entry.Type == type, type.Name);
            Assert.Equal(Hex("FFFFFFFF"), WireBytesOfNullArray(type));
        }
        var strings = new string?[] { "a", null, "" };
        // After the count of 3 come "a", null and the empty string, and the last two must stay
        // distinct.
        Assert.Equal(Hex("03000000 0200 61 0000 0100"), Encode(strings));
        // Strings hold no object references, so no resolver is needed.
        AssertSameValue(strings, Decode(typeof(string[]), Encode(strings), null));
    }

    /// <summary>
    /// Encode reads the type from the value itself, so a null array needs its type passed in and
    /// its own call to Write.
    /// </summary>
    private static byte[] WireBytesOfNullArray(Type arrayType)
    {
        var w = new WireWriter();
        var write = typeof(WireTable).GetMethod(nameof(WireTable.Write))!.MakeGenericMethod(arrayType);
        write.Invoke(null, [w, null]);
        return w.ToArray();
    }

    [Fact]
    public void AReferenceToAnUnknownObjectReadsAsNone()
    {
        var bytes = Encode(new EndGameMessage { winnerPlayerIndex = S.Bob });
        // The bytes do carry id 22; the resolver knows nobody, and the reader must then give null
        // instead of failing.
        var back = (EndGameMessage)Decode(typeof(EndGameMessage), bytes, id => null);
        Assert.Null(back.winnerPlayerIndex);
    }

    [Fact]
    public void AStringTooLongForTheWireFailsTheSendAndNothingIsQueued()
    {
        var w = new WireWriter();
        // These four bytes stand for data already waiting in the buffer. After the failed write
        // the length must be 4 again, with no half-written frame behind them.
        w.WriteInt(123);
        // 40000 characters would still fit a two-byte length, so the limit tested here is lower
        // than what the prefix could express.
        Assert.Throws<WireFormatException>(() => Frame.Write(w, new SendChatTextMessage { text = new string('x', 40000) }, WireTable.IdOf<SendChatTextMessage>()));
        Assert.Equal(4, w.Length);
    }
}
