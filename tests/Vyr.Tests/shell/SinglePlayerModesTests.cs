/*
 * Checks that the shipped single-player modes load in rising difficulty, and that a settings file
 * with unusable modes is refused with a message naming the reason. Both tests go through
 * VyrSinglePlayerModes.Load and differ in the Resources they pass: the first uses the default one,
 * the second one rooted in a temporary folder.
 */
using Vyr.Engine;
using Vyr.Shell;
using Vyr.Tests.Rules;

namespace Vyr.Tests.Shell;

public class SinglePlayerModesTests
{
    [Fact]
    public void TheShippedModesStartWithTheEasyModeThatChangesNothing()
    {
        var modes = VyrSinglePlayerModes.Load(new Resources());
        Assert.Equal(new VyrSinglePlayerMode { ReaperAttack = 1, ReaperHP = 1, SupportHP = 0, TombstoneHP = 1 }, modes.Default);
        Assert.Equal("Easy", modes.Modes[0].Name);
        Assert.True(modes.Modes.Count >= 3);
        // Every later mode is at least as strong as the one before in every value, and stronger in one.
        for (int i = 1; i < modes.Modes.Count; i++)
        {
            var (a, b) = (modes.Modes[i - 1].Mode, modes.Modes[i].Mode);
            Assert.True(b.ReaperAttack >= a.ReaperAttack && b.ReaperHP >= a.ReaperHP && b.SupportHP >= a.SupportHP && b.TombstoneHP >= a.TombstoneHP);
            // No value is lower by the check above, so a mere difference means that at least one
            // is higher.
            Assert.NotEqual(a, b);
        }
    }

    /// <summary>
    /// The rows fix the accepted ranges: attack and tombstone values run from 1 to 10, while
    /// support may also be 0. The number rows sit just outside a limit, such as 0, -1 or 11.
    /// </summary>
    [Theory]
    [InlineData("{ \"Modes\": [] }", "name no mode")]
    [InlineData("{ \"Modes\": [ { \"Name\": \"X\", \"ReaperAttack\": 0, \"ReaperHP\": 1, \"SupportHP\": 0, \"TombstoneHP\": 1 } ] }", "ReaperAttack 0, outside 1 to 10")]
    [InlineData("{ \"Modes\": [ { \"Name\": \"X\", \"ReaperAttack\": 1, \"ReaperHP\": 1, \"SupportHP\": -1, \"TombstoneHP\": 1 } ] }", "SupportHP -1, outside 0 to 10")]
    [InlineData("{ \"Modes\": [ { \"Name\": \"X\", \"ReaperAttack\": 1, \"ReaperHP\": 1, \"SupportHP\": 0, \"TombstoneHP\": 11 } ] }", "TombstoneHP 11, outside 1 to 10")]
    [InlineData("{ \"Modes\": [ { \"ReaperAttack\": 1, \"ReaperHP\": 1, \"SupportHP\": 0, \"TombstoneHP\": 1 } ] }", "without a name")]
    [InlineData("{ \"Modes\": [ { \"Name\": \"X\", \"ReaperAttack\": \"many\" } ] }", "not valid")]
    [InlineData("[1, 2]", "not valid: not a JSON object")]
    public void ModesThatCannotBePlayedAreRefusedWithTheReason(string json, string reason)
    {
        using var folder = new TempFolder();
        // Load looks for Settings/SinglePlayerModes.json beneath the root given to Resources, so
        // the file must be at that path or the test would not reach the intended error.
        Directory.CreateDirectory(Path.Combine(folder.Path, "Settings"));
        File.WriteAllText(Path.Combine(folder.Path, "Settings", "SinglePlayerModes.json"), json);
        var e = Assert.Throws<InvalidDataException>(() => VyrSinglePlayerModes.Load(new Resources(folder.Path)));
        Assert.Contains(reason, e.Message);
    }
}
