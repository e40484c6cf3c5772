/*
 * Checks how WireTable derives a 16-bit message id from a type's full name, and what happens when
 * two types end up with the same id. ReferenceFnv recomputes the hash independently, so the table
 * is not compared with itself.
 */
using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

public class WireTableTests
{
    // These two names hash to the same 16-bit id.
    public sealed class Twin425 { }
    public sealed class Twin2300 { }

    [Theory]
    [InlineData("", 0x9DC5)]
    [InlineData("a", 0x292C)]
    [InlineData("Vyr.Engine.Net.SpawnMessage", -1)]
    public void TheIdIsTheLow16BitsOfFnv1a32OverTheFullName(string name, int expected)
    {
        // Ids run from 0 to 65535, so -1 can mark a row whose value is computed here.
        if (expected < 0) expected = ReferenceFnv(name) & 0xFFFF;
        Assert.Equal((ushort)expected, WireTable.TypeId(name));
    }

    [Fact]
    public void ATypeIdIsDerivedFromTheTypesFullName()
    {
        TestMessages.Install();
        Assert.Equal(WireTable.TypeId(typeof(EchoMessage).FullName!), WireTable.IdOf<EchoMessage>());
    }

    [Fact]
    public void TwoTypesWithOneIdAreRefusedAndTheFirstKeepsIt()
    {
        // The shared id is asserted first, since the refusal below proves nothing without it.
        // Renaming or moving either class changes its full name and ends the collision.
        Assert.Equal(WireTable.TypeId(typeof(Twin425).FullName!), WireTable.TypeId(typeof(Twin2300).FullName!));
        WireTable.Register<Twin425>((w, v) => w.WriteByte(1), r => { r.ReadByte(); return new Twin425(); });
        var refused = Assert.Throws<InvalidOperationException>(() =>
            WireTable.Register<Twin2300>((w, v) => w.WriteByte(2), r => { r.ReadByte(); return new Twin2300(); }));
        Assert.Contains("Twin425", refused.Message);
        Assert.False(WireTable.IsRegistered<Twin2300>());

        // Installing the same type again is harmless.
        WireTable.Register<Twin425>((w, v) => w.WriteByte(1), r => { r.ReadByte(); return new Twin425(); });
        Assert.True(WireTable.IsRegistered<Twin425>());
    }

    private static int ReferenceFnv(string s)
    {
        unchecked
        {
            uint h = 2166136261;
            // For "a", (0x811C9DC5 ^ 0x61) * 16777619 wraps to 0xE40C292C, whose low half is the
            // expected 0x292C.
            foreach (char c in s) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }
}
