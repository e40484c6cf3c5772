namespace Vyr.Shell;

/// <summary>
/// How much a single-player mode strengthens the computer opponent: its reapers' attack and health and its
/// "Life" are multiplied, its supports' health is raised. The lobby offers one per single-player button.
/// </summary>
public sealed record VyrSinglePlayerMode
{
    public int ReaperAttack { get; init; }
    public int ReaperHP { get; init; }
    public int SupportHP { get; init; }
    public int TombstoneHP { get; init; }
}
