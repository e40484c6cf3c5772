/*
 * Compares loads that follow GameConfiguration.ReadAhead with plain loads of the same folder.
 * ReadAhead is static and its result is picked up later by whichever configuration loads, so each
 * test calls it first and then loads through a new Resources object. What was read ahead may only
 * be used while folder and text still match; otherwise the load must read for itself.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

/// <summary>A configuration read ahead on a worker thread loads exactly as one read when it is loaded.</summary>
public class ConfigurationReadAheadTests
{
    /// <summary>
    /// Turns a configuration into one string so that two can be compared whole, even after a load
    /// that stopped halfway. Cards appear by name only, since the sets already contain them in
    /// full.
    /// </summary>
    private static string Shape(GameConfiguration config) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(new object[] { config.properties, config.gameZones, config.playerStats, config.cardTypes, config.keywords, config.cardSets, config.cards.Select(c => c.name) });

    [Fact]
    public void ALoadTakesWhatWasReadAheadAndIsTheSameAsAPlainLoad()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        var plain = new GameConfiguration();
        plain.LoadGameConfigurationAtRuntime(new Resources(folder.Path));

        GameConfiguration.ReadAhead(new Resources(folder.Path));
        var ahead = new GameConfiguration();
        ahead.LoadGameConfigurationAtRuntime(new Resources(folder.Path));

        Assert.Equal(Shape(plain), Shape(ahead));
        Assert.NotEmpty(ahead.cards);
        // Shape compares text and cannot see identity: the flat list has to hold the very objects
        // of the sets, not equal copies.
        Assert.Same(ahead.cardSets[0].cards[0], ahead.cards[0]);
    }

    [Fact]
    public void ATextChangedAfterTheReadAheadIsReadAgain()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        GameConfiguration.ReadAhead(new Resources(folder.Path));
        // The file changes after it was read ahead, so a load that trusted the earlier result
        // would still find "Imp".
        folder.Write("card_library.json", File.ReadAllText(folder.FilePath("card_library.json")).Replace("\"Imp\"", "\"Changed Imp\"", StringComparison.Ordinal));

        var config = new GameConfiguration();
        config.LoadGameConfigurationAtRuntime(new Resources(folder.Path));

        Assert.Contains(config.cards, c => c.name == "Changed Imp");
        Assert.DoesNotContain(config.cards, c => c.name == "Imp");
    }

    [Fact]
    public void AReadAheadOfABrokenFolderFailsTheLoadAtTheSameStepWithTheSameError()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        folder.Write("card_types.json", "[ { \"zoneId\": \"x\" } ]");
        var plain = new GameConfiguration();
        // The plain load supplies the expected message, so the test does not repeat its wording.
        var expected = Assert.Throws<ConfigurationException>(() => plain.LoadGameConfigurationAtRuntime(new Resources(folder.Path)));

        GameConfiguration.ReadAhead(new Resources(folder.Path));
        var ahead = new GameConfiguration();
        var error = Assert.Throws<ConfigurationException>(() => ahead.LoadGameConfigurationAtRuntime(new Resources(folder.Path)));

        Assert.Equal(expected.Message, error.Message);
        // Both loads must also leave the same partial state, with the steps before card types
        // applied and the later ones not.
        Assert.Equal(Shape(plain), Shape(ahead));
    }

    [Fact]
    public void AReadAheadOfAnotherFolderIsNotTaken()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        using var other = new TempFolder(RulesFixture.SmallFolder);
        // The other folder has an empty library, so taking its read-ahead by mistake would leave
        // no cards.
        other.Write("card_library.json", "[]");
        GameConfiguration.ReadAhead(new Resources(other.Path));

        var config = new GameConfiguration();
        config.LoadGameConfigurationAtRuntime(new Resources(folder.Path));

        Assert.NotEmpty(config.cards);
    }
}
