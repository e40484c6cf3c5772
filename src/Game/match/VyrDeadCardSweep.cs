using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>Takes the dead off the board after every rule step that may have killed.</summary>
public sealed class VyrDeadCardSweep
{
    private static readonly bool[] PlayerFirst = { true, false };

    private readonly VyrGameManager director;

    public VyrDeadCardSweep(VyrGameManager director) => this.director = director;

    /// <summary>
    /// Sends every card whose "Health" has fallen to 0 to its exile, each place looked at once: reaper lanes
    /// (with their on-death abilities), then support lanes, then veiled omen places, side true before side false.
    /// </summary>
    public void CheckAllCardBoards()
    {
        // Plain loops: this runs after every rule step, and most times finds no one dead.
        var zones = director.m_GameZonesCon;
        var reapers = director.m_GameReapersCon;
        var supports = director.m_GameSupportCon;
        foreach (bool isPlayer in PlayerFirst)
            for (int i = 0; i < zones.Side(isPlayer).Reapers.Count; i++)
            {
                var lane = zones.Side(isPlayer).Reapers[i];
                var dead = DeadTopBoard(lane);
                if (dead == null) continue;
                var card = dead.card!;
                Sweep(dead, lane);
                reapers.CheckSpecialAbilityForReaper(lane, card);
                if (lane.CardBoard == null) supports.CheckAndApplyGhoulishSimulacra(lane);
            }
        foreach (bool isPlayer in PlayerFirst)
            for (int i = 0; i < zones.Side(isPlayer).Supports.Count; i++)
            {
                var lane = zones.Side(isPlayer).Supports[i];
                var dead = DeadTopBoard(lane);
                if (dead == null) continue;
                supports.CheckAndApplyBurnItDown(lane);
                Sweep(dead, lane);
            }
        foreach (bool isPlayer in PlayerFirst)
        {
            var place = zones.Side(isPlayer).VeiledOmen;
            var dead = DeadTopBoard(place);
            if (dead != null) Sweep(dead, place);
        }
    }

    private static VyrCardBoard? DeadTopBoard(VyrZoneInstance zone) =>
        zone.CardBoard is { card: not null } top && zone.GetCardBoardHealth() <= 0 ? top : null;

    private void Sweep(VyrCardBoard board, VyrZoneInstance zone)
    {
        board.SetHighlightingEnabled(false);
        // Only the dead card leaves; anything else the place holds stays listed with it.
        zone.RemoveCardBoard(board);
        director.Moves.GotoExile(board, zone);
    }
}
