using Vyr.Match;

namespace Vyr.Tests.Match;

/// <summary>Every card-power call the director made, in order, as "Name(argument)".</summary>
internal sealed class PowerCalls : List<string>
{
    public static string Zone(VyrZoneInstance? zone) => zone == null ? "none" : (zone.m_IsPlayer ? "player " : "opponent ") + zone.Zone.name;

    public int CountOf(string name) => this.Count(c => c.StartsWith(name + "(", StringComparison.Ordinal));
}
