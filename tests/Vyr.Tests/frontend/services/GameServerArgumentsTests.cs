/*
 * Tests GameServerArguments.Parse, which turns a room server's command-line words into a port, a
 * room id and an internal id, or returns null with an error that includes the usage text.
 */
using Quenvale;

namespace Vyr.Tests.Frontend.Services;

public sealed class GameServerArgumentsTests
{
    /// <summary>
    /// 1 and 65535 are the ends of the allowed range, and a fourth word is ignored.
    /// </summary>
    [Theory]
    [InlineData("7777 room-1 secret", (ushort)7777, "room-1", "secret")]
    [InlineData("1 r i", (ushort)1, "r", "i")]
    [InlineData("65535 r i extra", (ushort)65535, "r", "i")]
    public void ReadsPortRoomIdAndInternalId(string line, ushort port, string roomId, string internalId)
    {
        var args = GameServerArguments.Parse(line.Split(' '), out var error);
        Assert.Equal(new GameServerArguments(port, roomId, internalId), args);
        Assert.Equal("", error);
    }

    /// <summary>
    /// Signs and decimals are refused even where the value would fit. 4294975073 is 2^32 + 7777,
    /// which a parser that wrapped at 32 bits would take for port 7777.
    /// </summary>
    [Theory]
    [InlineData("", "needs a port, a room id and an internal id")]
    [InlineData("7777", "needs a port")]
    [InlineData("7777 room", "needs a port")]
    [InlineData("0 r i", "\"0\" is not a number from 1 to 65535")]
    [InlineData("65536 r i", "\"65536\" is not a number")]
    [InlineData("-1 r i", "\"-1\" is not a number")]
    [InlineData("+80 r i", "\"+80\" is not a number")]
    [InlineData("80.0 r i", "\"80.0\" is not a number")]
    [InlineData("4294975073 r i", "is not a number")]
    [InlineData("port r i", "\"port\" is not a number")]
    public void RefusesWhatIsMissingOrNotAPort(string line, string message)
    {
        // Removing empty entries turns "" into no words at all, not one empty word.
        Assert.Null(GameServerArguments.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error));
        Assert.Contains(message, error);
        Assert.Contains(GameServerArguments.Usage, error);
    }

    [Fact]
    public void RefusesEmptyIdsAndKeepsTheInternalIdOutOfPrint()
    {
        // An id of a single space counts as empty.
        Assert.Null(GameServerArguments.Parse(new[] { "80", " ", "i" }, out var error));
        Assert.Contains("must not be empty", error);
        Assert.DoesNotContain("hidden", GameServerArguments.Parse(new[] { "80", "r", "hidden" }, out _)!.ToString());
    }
}
