using BenchmarkDotNet.Attributes;
using Duvrane;
using Newtonsoft.Json;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Bench.Net;

/// <summary>
/// One round trip (encode, then decode) of a mid-match player snapshot: a 25-card deck list, a hand of five,
/// six cards on the lanes, an exile of eight and a hidden deck. The wire codec against a Newtonsoft.Json
/// round trip of the same records (the player reference written as its network id), in the same run; and the
/// wire encoding alone, into a frame buffer that is reused as a connection's is, to show what it allocates.
/// </summary>
[MemoryDiagnoser]
public class SnapshotCodecBench
{
    private readonly WireWriter writer = new(16 * 1024);
    private NetPlayerInfo snapshot = null!;
    private NetworkIdentity player = null!;
    private JsonSerializerSettings json = null!;
    private Func<uint, NetworkIdentity?> resolve = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A server in the app gives the player object its network id.
        var app = new App();
        app.Log.WriteToConsole = false;
        app.NetworkServer.Start(new InMemoryTransport { Port = 0 });
        player = new SceneObject(app, "Player").AddComponent<NetworkIdentity>();
        app.Step();
        snapshot = MidMatch(player);
        resolve = id => id == player.NetId ? player : null;
        json = new JsonSerializerSettings { Converters = { new IdentityAsNetId(resolve) } };
        WireRoundTrip();
        Console.WriteLine($"// snapshot: {writer.Length} wire bytes, {JsonConvert.SerializeObject(snapshot, json).Length} JSON characters");
    }

    [Benchmark(Baseline = true)]
    public int JsonRoundTrip()
    {
        string text = JsonConvert.SerializeObject(snapshot, json);
        var back = JsonConvert.DeserializeObject<NetPlayerInfo>(text, json)!;
        return back.initialCards!.Length;
    }

    [Benchmark]
    public int WireRoundTrip()
    {
        writer.Clear();
        WireTable.Write(writer, snapshot);
        var reader = new WireReader(writer.WrittenMemory) { Resolve = resolve };
        var back = WireTable.Read<NetPlayerInfo>(reader);
        return back.initialCards!.Length;
    }

    [Benchmark]
    public int WireEncode()
    {
        writer.Clear();
        WireTable.Write(writer, snapshot);
        return writer.Length;
    }

    private static NetStat Stat(int id, string name, int value, bool modified = false) => new()
    {
        statId = id, statName = name, baseValue = value, originalValue = value, minValue = 0, maxValue = 99,
        modifiers = modified ? [new NetModifier { value = -1, duration = 2 }] : [],
    };

    private static NetRuntimeCard Card(int cardId, int instanceId) => new()
    {
        cardId = cardId,
        instanceId = instanceId,
        stats = [Stat(1, "Attack", 3), Stat(2, "Health", 5, modified: instanceId % 3 == 0), Stat(3, "Tombstone", 1)],
        keywords = [new NetKeyword { keywordId = 1, valueId = instanceId % 2 }],
    };

    private static NetDynamicZone Zone(int id, int firstInstance, int count) => new()
    {
        zoneId = id,
        cards = Enumerable.Range(0, count).Select(i => Card(100 + (firstInstance + i) % 25, firstInstance + i)).ToArray(),
        numCards = count,
        zoneEnable = true,
    };

    private static NetPlayerInfo MidMatch(NetworkIdentity player) => new()
    {
        id = 0,
        netId = player,
        currentCardInstanceId = 40,
        isConnected = true,
        cosmeticPictureURL = "https://pictures.example/cosmetic/12.png",
        stats = [Stat(1, "Life", 14, modified: true), Stat(2, "Turn", 6)],
        staticZones =
        [
            new NetStaticZone { zoneId = 1, cards = null, numCards = 9, zoneEnable = true },
            new NetStaticZone { zoneId = 2, cards = [new NetStaticCard { cardId = 130, instanceId = 1 }], numCards = 1, zoneEnable = true },
        ],
        dynamicZones =
        [
            Zone(3, 10, 5),
            Zone(4, 15, 1), Zone(5, 16, 1), Zone(6, 17, 1), Zone(7, 18, 1), Zone(8, 19, 1), Zone(9, 20, 1),
            Zone(10, 21, 8),
            Zone(11, 29, 0),
        ],
        initialCards = Enumerable.Range(0, 25).Select(i => new NetDeckCard
        {
            cardId = 100 + i,
            cardName = $"Reaper of the {i}th Gate",
            cardTypeId = i % 6,
            stats = [Stat(1, "Attack", 2 + i % 4), Stat(2, "Health", 3 + i % 5), Stat(3, "Tombstone", 1)],
            props =
            [
                new NetProperty { name = "Picture", value = $"Reaper/Gate{i}", style = "STRING" },
                new NetProperty { name = "Material", value = "", style = "STRING" },
                new NetProperty { name = "Faction", value = (i % 6).ToString(), style = "FACTION" },
                new NetProperty { name = "SpecialAbility", value = (i % 16).ToString(), style = "SPECIALABILITY" },
                new NetProperty { name = "Copies", value = "2", style = "INT" },
            ],
        }).ToArray(),
    };

    /// <summary>Writes a player reference as its network id, as the wire does.</summary>
    private sealed class IdentityAsNetId(Func<uint, NetworkIdentity?> resolve) : JsonConverter<NetworkIdentity>
    {
        public override void WriteJson(JsonWriter writer, NetworkIdentity? value, JsonSerializer serializer) => writer.WriteValue(value?.NetId ?? 0);

        public override NetworkIdentity? ReadJson(JsonReader reader, Type objectType, NetworkIdentity? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            reader.Value is long id && id > 0 ? resolve((uint)id) : null;
    }
}
