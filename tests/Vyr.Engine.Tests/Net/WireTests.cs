/*
 * Pins the exact byte layout that WireWriter produces and WireReader accepts, with the expected
 * bytes written as hex. Written runs a write action on a fresh writer and returns its bytes, while
 * Bytes turns hex into reader input, so both directions are checked against the same literals
 * rather than only against each other. Malformed input must end in a WireFormatException. Object
 * references additionally need a Resolve function on the reader and a Log on the writer, which the
 * reference test supplies.
 */
using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

public class WireTests
{
    /// <summary>
    /// Spaces are dropped first, because FromHexString rejects them and the literals use them to
    /// set fields apart.
    /// </summary>
    private static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    private static byte[] Written(Action<WireWriter> write)
    {
        var w = new WireWriter();
        write(w);
        return w.ToArray();
    }

    /// <summary>
    /// The two-byte little-endian prefix is the UTF-8 length plus one, which leaves 0 free for
    /// null: "abc" has three bytes and gets 0400, "é" has two and gets 0300. The last row makes
    /// sure a leading byte order mark is kept as text.
    /// </summary>
    public static TheoryData<string, string?> Strings => new()
    {
        { "0000", null },
        { "0100", "" },
        { "0400616263", "abc" },
        { "0300C3A9", "é" },
        { "0400EFBBBF", "\uFEFF" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsAreTheirPrefixThenTheirUtf8(string hex, string? value)
    {
        Assert.Equal(Bytes(hex), Written(w => w.WriteString(value)));
        var r = new WireReader(Bytes(hex));
        Assert.Equal(value, r.ReadString());
        Assert.Equal(0, r.Remaining);
    }

    [Fact]
    public void TheLongestStringHasThePrefix32768AndOneByteMoreIsRefused()
    {
        var longest = Written(w => w.WriteString(new string('x', 32767)));
        // 32767 bytes plus one is 32768, or 0x8000, which is stored low byte first as 00 80.
        Assert.Equal(new byte[] { 0x00, 0x80 }, longest[..2]);
        Assert.Equal(2 + 32767, longest.Length);
        Assert.Equal(new string('x', 32767), new WireReader(longest).ReadString());

        var w = new WireWriter();
        Assert.Throws<WireFormatException>(() => w.WriteString(new string('x', 32768)));
        // The limit counts bytes, not characters: 16384 times the two bytes of "é" is 32768, one
        // too many.
        Assert.Throws<WireFormatException>(() => w.WriteString(new string('é', 16384)));
        Assert.Throws<WireFormatException>(() => w.WriteString("bad \uD800 surrogate"));
        // A refused string must leave nothing behind, not even its prefix, or the next value
        // written would be misread.
        Assert.Equal(0, w.Length);
    }

    [Fact]
    public void ManyDifferentShortStringsEachReadBackAsThemselves()
    {
        // More strings than a reader keeps, many alike in their first bytes, read twice over.
        var texts = Enumerable.Range(0, 3000).Select(i => i % 2 == 0 ? $"Reaper/Gate{i}" : $"{i}").Append("").Append(new string('ä', 40)).ToArray();
        // The strings lie back to back, so a single wrong length would shift every later read.
        var bytes = Written(w => { foreach (var text in texts) w.WriteString(text); });
        for (int pass = 0; pass < 2; pass++)
        {
            var r = new WireReader(bytes);
            foreach (var text in texts) Assert.Equal(text, r.ReadString());
        }
    }

    [Theory]
    [InlineData("0180" + "00")]          // prefix 32769
    [InlineData("FFFF")]                 // prefix 65535
    [InlineData("0500616263")]           // four bytes announced, three left
    [InlineData("01")]                   // half a prefix
    [InlineData("03FFFE")]               // not UTF-8
    [InlineData("03C0AF")]               // overlong encoding
    [InlineData("04EDA080")]             // encoded surrogate
    public void BadStringsFailTheRead(string hex) =>
        Assert.Throws<WireFormatException>(() => new WireReader(Bytes(hex)).ReadString());

    [Fact]
    public void IntsAreLittleEndianTwosComplementAndBoolsOneByte()
    {
        Assert.Equal(Bytes("FFFFFFFF 00000000 78563412 01 00"), Written(w =>
        {
            w.WriteInt(-1);
            w.WriteInt(0);
            w.WriteInt(0x12345678);
            w.WriteBool(true);
            w.WriteBool(false);
        }));
        // 00000080 is 0x80000000, the smallest int. The bytes 02 and FF show that a bool other
        // than 0 or 1 still reads as true, and the fifth read fails because the buffer is used up.
        var r = new WireReader(Bytes("00000080 02 00 FF"));
        Assert.Equal(int.MinValue, r.ReadInt());
        Assert.True(r.ReadBool());
        Assert.False(r.ReadBool());
        Assert.True(r.ReadBool());
        Assert.Throws<WireFormatException>(() => r.ReadBool());
        Assert.Throws<WireFormatException>(() => new WireReader(Bytes("010203")).ReadInt());
    }

    [Fact]
    public void ArraysAreACountThenTheElementsAndNullIsMinusOne()
    {
        Assert.Equal(Bytes("FFFFFFFF"), Written(w => w.WriteArray<int>(null, (x, v) => x.WriteInt(v))));
        Assert.Equal(Bytes("00000000"), Written(w => w.WriteArray(Array.Empty<int>(), (x, v) => x.WriteInt(v))));
        // Count 2 comes first, then 7, then -7 as 0xFFFFFFF9 with its low byte in front.
        Assert.Equal(Bytes("02000000 07000000 F9FFFFFF"), Written(w => w.WriteArray(new[] { 7, -7 }, (x, v) => x.WriteInt(v))));

        // The writer marks null with -1, but the reader takes other negative counts as null too:
        // these are -2 and int.MinValue.
        Assert.Null(new WireReader(Bytes("FEFFFFFF")).ReadArray(r => r.ReadInt()));
        Assert.Null(new WireReader(Bytes("00000080")).ReadArray(r => r.ReadInt()));
        Assert.Empty(new WireReader(Bytes("00000000")).ReadArray(r => r.ReadInt())!);
    }

    [Fact]
    public void AnArrayCountIsBoundedByTheBytesLeftBeforeAnythingIsRead()
    {
        int itemsRead = 0;
        // The counter goes up before the read, so an element that fails halfway is counted as
        // well.
        int Item(WireReader r) { itemsRead++; return r.ReadInt(); }

        // Five announced, four bytes left: refused at once.
        Assert.Throws<WireFormatException>(() => new WireReader(Bytes("05000000 01020304")).ReadArray(Item));
        Assert.Equal(0, itemsRead);

        // Three announced, five bytes left: the count passes, the second element fails.
        Assert.Throws<WireFormatException>(() => new WireReader(Bytes("03000000 0100000002")).ReadArray(Item));
        // The count is held against the bytes left, not against the size of an element: 3 is not
        // above 5, so reading starts. The first int takes four bytes, and the second finds only
        // one.
        Assert.Equal(2, itemsRead);

        // A huge count never allocates.
        Assert.Throws<WireFormatException>(() => new WireReader(Bytes("FFFFFF7F 00")).ReadArray(r => r.ReadByte()));
    }

    [Fact]
    public void ReferencesAreNetworkIdsAndAnUnknownIdIsNoObject()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        var known = new SceneObject(app, "known").AddComponent<NetworkIdentity>();
        known.NetId = 42;
        var unregistered = new SceneObject(app, "fresh").AddComponent<NetworkIdentity>();
        var gone = new SceneObject(app, "gone").AddComponent<NetworkIdentity>();
        gone.NetId = 9;
        // Destroyed at once, so the identity is already gone when it is written; its id 9 must
        // then go out as 0.
        SceneObject.DestroyImmediate(gone.SceneObject);

        var w = new WireWriter { Log = app.Log };
        w.WriteIdentity(known);
        w.WriteIdentity(null);
        w.WriteIdentity(gone);
        w.WriteIdentity(unregistered);
        Assert.Equal(Bytes("2A000000 00000000 00000000 00000000"), w.ToArray());
        // An identity that was never given an id is also written as 0, but this leaves a log line
        // naming the object.
        Assert.True(app.Log.Contains("fresh has no network id yet"));

        // Only 42 resolves. Id 0 stands for no reference and 7 is unknown to the resolver; both
        // read as null without an exception.
        var r = new WireReader(Bytes("2A000000 00000000 07000000")) { Resolve = id => id == 42 ? known : null };
        Assert.Same(known, r.ReadIdentity());
        Assert.Null(r.ReadIdentity());
        Assert.Null(r.ReadIdentity());
    }

    [Fact]
    public void LeftOverBytesAreNotAMessage()
    {
        // Five bytes minus the four of the int leave one, which EnsureEnd must reject.
        var r = new WireReader(Bytes("01000000 00"));
        r.ReadInt();
        Assert.Throws<WireFormatException>(() => r.EnsureEnd());
    }
}
