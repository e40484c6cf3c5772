using System.Text;
using Duvrane;
using Vyr.Match;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// What a player's board shows, written as text: for its own side and then the other's, each side's "Life" and
/// exile mark, and each place with its open flag and the cards it shows (their ids and, in the zones that carry
/// them, their health and attack) where that player may see them, only their count where it may not. A server's
/// board seen from a player, that player's own board after the same report, and the state the report carried must
/// all read the same.
/// </summary>
internal static class BoardDigest
{
    private sealed record Place(string Name, bool Enabled, int Count, IEnumerable<string>? Cards);

    /// <summary>The server's board as the registered player at that index may see it.</summary>
    public static string OfServer(VyrGameManager director, int recipientIndex)
    {
        bool ownSide = recipientIndex == 0;
        return Write(director, own => Side(director, own ? ownSide : !ownSide, own, place => place.Zone.cards.Count));
    }

    /// <summary>A client's own board: side true is its own.</summary>
    public static string OfClient(VyrGameManager director) => Write(director, own => Side(director, own, own, place => place.Zone.numCards));

    /// <summary>The two players' state as a report carried it to a client, laid out as that client's board is.</summary>
    public static string OfSnapshot(VyrGameManager director, NetPlayerInfo player, NetPlayerInfo opponent) => Write(director, own =>
    {
        var snapshot = own ? player : opponent;
        var config = GameManager.Instance.config;
        int life = snapshot.stats?.FirstOrDefault(s => s.statName == "Life")?.baseValue ?? int.MinValue;
        var places = director.m_GameZonesCon.Places(own).Select(p =>
        {
            int id = p.Zone.zoneId;
            if (snapshot.staticZones?.FirstOrDefault(z => z.zoneId == id) is { } s)
                return new Place(p.Zone.name, s.zoneEnable, s.numCards, Sees(config, id, own) ? (s.cards ?? []).Select(c => Card(c.cardId, c.instanceId, null)) : null);
            var d = snapshot.dynamicZones?.FirstOrDefault(z => z.zoneId == id);
            return new Place(p.Zone.name, d?.zoneEnable ?? false, d?.numCards ?? -1,
                d != null && Sees(config, id, own) ? (d.cards ?? []).Select(c => Card(c.cardId, c.instanceId, name => c.stats?.FirstOrDefault(x => x.statName == name)?.baseValue)) : null);
        });
        return (life, snapshot.isEnterExile, places.ToList());
    });

    /// <summary>What both players see of the two sides, with the first registered player's side first.</summary>
    public static string Public(VyrGameManager director, bool firstPlayersSide)
    {
        var config = GameManager.Instance.config;
        return Write(director, first =>
        {
            bool side = first == firstPlayersSide;
            var (life, exile, places) = Side(director, side, side, place => place.Zone.numCards);
            // Each side shown as the other player sees it: what that one may not see stays a count.
            var open = places.Select(p => config.GetZone(p.Name) is { } z && z.opponentVisibility == ZoneOpponentVisibility.Visible ? p : p with { Cards = null });
            return (life, exile, open.ToList());
        });
    }

    private static (int life, bool exile, List<Place> places) Side(VyrGameManager director, bool side, bool own, Func<VyrZoneInstance, int> count)
    {
        var config = GameManager.Instance.config;
        var info = (side ? director.m_PlayerInfo : director.m_OpponentInfo)!;
        var places = director.m_GameZonesCon.Places(side).Select(p =>
        {
            var zone = p.Zone;
            var shown = zone.name == "Hand" ? p.cardViews.Select(v => v.card) : p.cardBoards.Select(b => b.card);
            bool dynamic = config.GetZone(zone.zoneId)!.type == ZoneType.Dynamic;
            return new Place(zone.name, zone.zoneEnable, count(p), Sees(config, zone.zoneId, own)
                ? shown.Select(c => c == null ? "?" : Card(c.cardId, c.instanceId, dynamic ? name => c.namedStats.TryGetValue(name, out var s) ? s.baseValue : null : null))
                : null);
        }).ToList();
        return (info.namedStats["Life"].baseValue, info.isEnterExile, places);
    }

    private static bool Sees(GameConfiguration config, int zoneId, bool own)
    {
        var definition = config.GetZone(zoneId)!;
        return own ? definition.type == ZoneType.Dynamic || definition.ownerVisibility == ZoneOwnerVisibility.Visible
            : definition.opponentVisibility == ZoneOpponentVisibility.Visible;
    }

    private static string Write(VyrGameManager director, Func<bool, (int life, bool exile, List<Place> places)> side)
    {
        var text = new StringBuilder();
        foreach (bool own in new[] { true, false })
        {
            var (life, exile, places) = side(own);
            text.Append(own ? "own" : "other").Append(" life=").Append(life).Append(" exile=").Append(exile);
            foreach (var place in places)
            {
                text.Append(" | ").Append(place.Name).Append(place.Enabled ? "" : "(closed)").Append(':');
                // A static zone travels as card ids alone, so only those are the client's to show.
                if (place.Cards == null) text.Append('#').Append(place.Count);
                else text.Append(string.Join(",", place.Cards));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>A card's ids, and its health and attack where its zone carries stats.</summary>
    private static string Card(int cardId, int instanceId, Func<string, int?>? stat)
    {
        if (stat == null) return $"{cardId}#{instanceId}";
        string Stat(string name) => stat(name)?.ToString() ?? "-";
        return $"{cardId}#{instanceId}/{Stat("Health")}/{Stat("Attack")}";
    }
}
