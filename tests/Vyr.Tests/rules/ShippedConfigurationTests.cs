/*
 * Loads the shipped JSON resources and checks that each one survives being saved and loaded again.
 * ResourceNames feeds the names to the theory, which picks the type to read by name and hands the
 * result to Twice.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

public class ShippedConfigurationTests
{
    /// <summary>
    /// Each name needs its case in the switch below; one without a case is read as a list of card
    /// sets.
    /// </summary>
    private static readonly string[] Resources = { "game_properties", "game_zones", "player_stats", "card_types", "keywords", "card_library" };

    [Fact]
    public void TheShippedResourcesLoad()
    {
        var config = RulesFixture.LoadShipped();
        Assert.NotEmpty(config.gameZones);
        Assert.NotEmpty(config.cards);
        // The flat card list must hold exactly the cards of the sets, none lost or added.
        Assert.Equal(config.cardSets.Sum(s => s.cards.Count), config.cards.Count);
    }

    [Theory]
    [MemberData(nameof(ResourceNames))]
    public void EachShippedResourceSavesBackAndReloadsEqual(string name)
    {
        var text = File.ReadAllText(Path.Combine(RulesFixture.ShippedFolder, name + ".json"));
        using var folder = new TempFolder();
        var path = folder.FilePath(name + ".json");
        var config = new GameConfiguration();
        switch (name)
        {
            case "game_properties": Twice(config, path, config.LoadJSONString<GameProperties>(text, name)); break;
            case "game_zones": Twice(config, path, config.LoadJSONString<List<GameZoneType>>(text, name)); break;
            case "player_stats":
            {
                var stats = config.LoadJSONString<List<DefinitionStat>>(text, name)!;
                // The list is declared with the base type, so this shows that the concrete class
                // was restored.
                Assert.All(stats, s => Assert.IsType<PlayerStat>(s));
                Twice(config, path, stats);
                break;
            }
            case "card_types": Twice(config, path, config.LoadJSONString<List<CardType>>(text, name)); break;
            case "keywords": Twice(config, path, config.LoadJSONString<List<Keyword>>(text, name)); break;
            default: Twice(config, path, config.LoadJSONString<List<CardSet>>(text, name)); break;
        }
    }

    public static TheoryData<string> ResourceNames() => new(Resources);

    private static void Twice<T>(GameConfiguration config, string path, T loaded)
    {
        // The shipped text is not compared itself, since its layout may differ; the two texts
        // compared both come from SaveJSONFile.
        config.SaveJSONFile(path, loaded);
        var first = File.ReadAllText(path);
        config.SaveJSONFile(path, config.LoadJSONFile<T>(path));
        Assert.Equal(first, File.ReadAllText(path));
    }
}
