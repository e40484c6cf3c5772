/*
 * Times loading the game's configuration from its resource files, with bare JSON parsing of those
 * files as the baseline, so the ratio shows what building the configuration costs on top.
 */
using BenchmarkDotNet.Attributes;
using Duvrane;
using Newtonsoft.Json.Linq;
using Vyr.Engine;

namespace Vyr.Bench.Rules;

/// <summary>Loading the six shipped configuration resources, against a plain parse of the same files.</summary>
[MemoryDiagnoser]
public class ConfigurationLoadBenchmark
{
    private static readonly string[] Names = { "game_properties", "game_zones", "player_stats", "card_types", "keywords", "card_library" };
    private readonly Resources resources = new(Resources.FindDefaultRoot());

    [Benchmark(Baseline = true, Description = "read and parse the six files as plain JSON")]
    public int PlainParse()
    {
        int tokens = 0;
        // Count takes only the direct children of each root; returning the sum keeps the parsing
        // from being optimised away.
        foreach (var name in Names) tokens += JToken.Parse(resources.LoadText(name)!).Count();
        return tokens;
    }

    [Benchmark(Description = "load the six resources into the configuration")]
    public int Load()
    {
        // A new instance per operation, so none starts with cards already in it.
        var config = new GameConfiguration();
        config.LoadGameConfigurationAtRuntime(resources);
        return config.cards.Count;
    }
}
