/*
 * Turns each call from the director into a line of text stamped with the app's clock, so tests can
 * check order, content and timing. All reports pass through Add; attacks are also kept as lane
 * pairs in Attacks. Of and UpdateTimes filter the one Reports list.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

/// <summary>The game server as the director reports to it: every report with the time it came, nothing sent.</summary>
internal sealed class RecordingMatchServer(App app) : IVyrMatchServer
{
    public GameState gameState { get; } = new();
    public List<(double at, string what)> Reports { get; } = new();
    /// <summary>Every attack: the attacker's lane and the attacked lane, or none when a player was attacked.</summary>
    public List<(VyrZoneInstance from, VyrZoneInstance? to)> Attacks { get; } = new();

    /// <summary>
    /// The bracket makes the kind match whole: "Change" finds neither ChangeTurn nor ChangePhase.
    /// The query is lazy, so it sees reports added before it is enumerated.
    /// </summary>
    public IEnumerable<string> Of(string kind) => Reports.Where(r => r.what.StartsWith(kind + "(", StringComparison.Ordinal)).Select(r => r.what);
    /// <summary>
    /// Builds a new list on each read, so a result already held does not grow.
    /// </summary>
    public List<double> UpdateTimes => Reports.Where(r => r.what == "UpdateInfo()").Select(r => r.at).ToList();

    public void ChangeTurn(bool isPlayerTurn) => Add($"ChangeTurn({isPlayerTurn})");
    /// <summary>
    /// The cast makes the report show the phase's name, as in "ChangePhase(Battle)", instead of a
    /// number.
    /// </summary>
    public void ChangePhase(int phase) => Add($"ChangePhase({(VyrGameManager.PhaseType)phase})");
    public void UpdateInfo() => Add("UpdateInfo()");
    public void EndGame(PlayerInfo player, EndGameType type) => Add($"EndGame({player.nickname}, {type})");
    public void MoveCard(RuntimeCard card, VyrZoneInstance originalZone, VyrZoneInstance destinationZone) =>
        Add($"MoveCard({Name(card)}, {PowerCalls.Zone(originalZone)}, {PowerCalls.Zone(destinationZone)})");
    public void AttackPlayer(RuntimeCard attackingCard, VyrZoneInstance originalZone, PlayerAvatar attackedAvatar)
    {
        Attacks.Add((originalZone, null));
        Add($"AttackPlayer({PowerCalls.Zone(originalZone)}, {attackedAvatar.playerInfo?.nickname})");
    }

    public void AttackCard(RuntimeCard attackingCard, VyrZoneInstance originalZone, RuntimeCard attackedCard, VyrZoneInstance destinationZone)
    {
        Attacks.Add((originalZone, destinationZone));
        Add($"AttackCard({PowerCalls.Zone(originalZone)}, {PowerCalls.Zone(destinationZone)})");
    }
    public void ResolveCard(RuntimeCard card, VyrZoneInstance originalZone) => Add($"ResolveCard({Name(card)}, {PowerCalls.Zone(originalZone)})");

    private void Add(string what) => Reports.Add((app.Time.Time, what));

    /// <summary>
    /// Reads the name from the configuration by card id, and gives "?" when no card is found.
    /// </summary>
    private static string Name(RuntimeCard card) => GameManager.Instance.config.GetCard(card.cardId)?.name ?? "?";
}
