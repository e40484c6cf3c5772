using System.Text;
using Duvrane;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// What a player's board shows, written as one line: for its own side and then the other's, each place with the
/// cards it shows (the cards' ids and, in the zones that carry them, their health and attack) where that player may see them and
/// only their count where it may not, the zone's open flag, and each side's "Life". A server's board seen from a
/// player and that player's own board after the same report must read the same.
/// </summary>
internal static class BoardDigest
{
    /// <summary>The server's board as the registered player at that index may see it.</summary>
    public static string OfServer(VyrGameManager director, int recipientIndex) =>
        Write(director, recipientIndex == 0, place => place.Zone.cards.Count);

    /// <summary>A client's own board: side true is its own.</summary>
    public static string OfClient(VyrGameManager director) => Write(director, true, place => place.Zone.numCards);

    private static string Write(VyrGameManager director, bool ownSide, Func<VyrZoneInstance, int> count)
    {
        var config = GameManager.Instance.config;
        var zones = director.m_GameZonesCon;
        var text = new StringBuilder();
        foreach (bool own in new[] { true, false })
        {
            bool side = own ? ownSide : !ownSide;
            var info = (side ? director.m_PlayerInfo : director.m_OpponentInfo)!;
            text.Append(own ? "own" : "other").Append(" life=").Append(info.namedStats["Life"].baseValue).Append(" exile=").Append(info.isEnterExile);
            foreach (var place in zones.Places(side))
            {
                var zone = place.Zone;
                var definition = config.GetZone(zone.zoneId)!;
                bool visible = own ? definition.type == ZoneType.Dynamic || definition.ownerVisibility == ZoneOwnerVisibility.Visible
                    : definition.opponentVisibility == ZoneOpponentVisibility.Visible;
                text.Append(" | ").Append(zone.name).Append(zone.zoneEnable ? "" : "(closed)").Append(':');
                if (!visible)
                {
                    text.Append('#').Append(count(place));
                    continue;
                }
                var shown = zone.name == "Hand" ? place.cardViews.Select(v => v.card) : place.cardBoards.Select(b => b.card);
                // A static zone travels as card ids alone, so only those are the client's to show.
                text.Append(string.Join(",", shown.Select(c => Card(c, withStats: definition.type == ZoneType.Dynamic))));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    private static string Card(RuntimeCard? card, bool withStats)
    {
        if (card == null) return "?";
        if (!withStats) return $"{card.cardId}#{card.instanceId}";
        string Stat(string name) => card.namedStats.TryGetValue(name, out var s) ? s.baseValue.ToString() : "-";
        return $"{card.cardId}#{card.instanceId}/{Stat("Health")}/{Stat("Attack")}";
    }
}
