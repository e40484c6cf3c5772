/*
 * Checks the order in which DataFolders.Resolve picks a folder, using a dictionary as the
 * environment.
 */
namespace Vyr.Engine.Tests.Storage;

public class DataFoldersTests
{
    /// <summary>
    /// An empty override counts as unset, and a relative XDG path is passed over, so the third row
    /// ends in the home folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/chosen", "/data", "/home/p", "/tmp/chosen")]
    [InlineData(null, "/data", "/home/p", "/data/vyr")]
    [InlineData("", "relative/data", "/home/p", "/home/p/.local/share/vyr")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/vyr")]
    public void TheOverrideWinsThenTheXdgDataHomeThenTheHomeFolder(string? chosen, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["VYR_DATA_DIR"] = chosen, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolders.Resolve(name => environment.GetValueOrDefault(name)));
    }
}
