using System.Collections;
using Vyr.Engine;

namespace Vyr.Match;

/// <summary>
/// What the controllers of a turn's rules share: the director they work for, its board and its budget. Their
/// routines run on the director, so the end of the match stops them all at once.
/// </summary>
public abstract class VyrGamePhaseController : Behaviour
{
    private VyrGameManager? director;

    public VyrGameManager Director
    {
        get => director ?? throw new InvalidOperationException($"{GetType().Name} serves no match director.");
        internal set => director = value;
    }

    protected VyrGameZonesController Zones => Director.m_GameZonesCon;

    protected VyrAnimationBudget Budget => Director.Budget;

    protected IVyrMatchServer? Server => Director.m_Server;

    /// <summary>The side in turn.</summary>
    protected VyrMatchSide SideInTurn => Zones.Side(Director.m_IsPlayerTurn);

    protected void Run(IEnumerator steps) => Director.StartRoutine(steps);
}
