using Duvrane;
using Vyr.Engine;
using Vyr.Match;

namespace Vyr.Tests.Match;

/// <summary>
/// A match app stepped on the simulated clock that, once it tracks the cards, checks the board after every step:
/// each place mirrors its runtime zone and no card was lost or doubled.
/// </summary>
internal abstract class CheckedMatchRig
{
    private CardLedger? ledger;

    protected CheckedMatchRig(App app) => App = app;

    public App App { get; }
    public abstract VyrGameZonesController Zones { get; }
    public double Now => App.Time.Time;
    /// <summary>Number of steps whose board check ran.</summary>
    public int Checks { get; private set; }

    public VyrZoneInstance Place(bool isPlayer, string zoneName) => Zones.Places(isPlayer).First(p => p.Zone.name == zoneName);

    /// <summary>Counts the players' cards now; from then on every step checks the board.</summary>
    protected void TrackCards(GameConfiguration config, params PlayerInfo[] players)
    {
        ledger = new CardLedger(config, players);
        CheckBoard();
    }

    public void CheckBoard()
    {
        if (ledger is null) return;
        Checks++;
        string when = $"{Now:0.00}s";
        BoardInvariant.Check(Zones, side => $"{(side.IsPlayer ? "player" : "opponent")} at {when}");
        ledger.Check(when);
    }

    public void Step()
    {
        App.Step();
        CheckBoard();
    }

    public void RunFor(double seconds)
    {
        double end = App.Time.UnscaledTime + seconds - 1e-6;
        while (App.Time.UnscaledTime < end) Step();
    }

    /// <summary>Steps until the condition holds (checked before each step); fails the test when it never does.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds = 60, string? what = null)
    {
        double end = App.Time.UnscaledTime + maxSeconds;
        while (true)
        {
            using (App.Enter()) if (condition()) return Now;
            Assert.True(App.Time.UnscaledTime < end, $"never happened within {maxSeconds} s: {what ?? "condition"}");
            Step();
        }
    }
}
