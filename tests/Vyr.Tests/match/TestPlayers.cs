using Duvrane;

namespace Vyr.Tests.Match;

/// <summary>Player states as a match builds them: every configured stat and zone, nothing in them.</summary>
internal static class TestPlayers
{
    public static PlayerInfo Equip(this GameConfiguration config, PlayerInfo info)
    {
        foreach (var stat in config.playerStats) info.AddStat(new Stat(stat));
        foreach (var zone in config.gameZones) info.AddZone(new RuntimeZone(zone));
        return info;
    }

    /// <summary>A connected player; the first one is the human.</summary>
    public static PlayerInfo NewPlayer(this GameConfiguration config, int id, string name) =>
        config.Equip(new PlayerInfo { id = id, nickname = name, isConnected = true, isHuman = id == 0 });
}
