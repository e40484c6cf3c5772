using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Match;
using Vyr.Match.AI;
using Vyr.Match.View;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Match;

/// <summary>
/// The game's app with the app shell, sent straight into the "Game" scene of a single-player match, as the
/// lobby sends it, on the simulated clock with a scripted pointer. It checks the board after every step and
/// keeps every error the log writes.
/// </summary>
internal sealed class SinglePlayerRig : CheckedMatchRig, IDisposable
{
    public readonly SimulatedInput Pointer = new();
    public readonly List<string> Errors = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("vyr-single-").FullName;

    public SinglePlayerRig(int seed = 1, VyrSinglePlayerMode? mode = null, int framesPerSecond = 60, App? app = null, bool pointer = true)
        : base(app ?? VyrBootstrap.CreateApp(isServer: false))
    {
        App.Log.WriteToConsole = false;
        App.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) Errors.Add(line); };
        App.DataFolder = dataFolder;
        App.Random.Seed(seed);
        // Without a pointer nothing is routed to the screen controls each frame; scripted plays need none.
        App.Input.Source = pointer ? Pointer : null;
        App.Time.TargetFrameRate = framesPerSecond;
        using (App.Enter())
        {
            var shell = CommonManagerTemplate.Build(App).GetComponent<CommonManager>()!;
            shell.IsSingleGame = true;
            shell.SinglePlayerMode = mode;
            App.Scenes.LoadNow(VyrScenes.Game);
        }
        App.Step();
        TrackCards(Config, Human, Computer);
    }

    public CommonManager Shell => App.Get<CommonManager>()!;
    public VyrGameManager Director => App.Get<VyrGameManager>()!;
    public override VyrGameZonesController Zones => Director.m_GameZonesCon;
    public VyrGameAIController AI => (VyrGameAIController)Director.m_AICon!;
    public VyrLocalPlayer Local => AI.m_Player!;
    public VyrGameUIController Hud => (VyrGameUIController)Director.m_GameUI!;
    public GameConfiguration Config => App.Get<GameManager>()!.config;
    public PlayerInfo Human => Local.playerInfo;
    public PlayerInfo Computer => Local.opponentInfo;
    public VyrGameManager.PhaseType Phase => Director.m_CurrentPhase;
    public bool HumansPlay => Phase == VyrGameManager.PhaseType.Play && Director.m_IsPlayerTurn;
    public bool ComputersPlay => Phase == VyrGameManager.PhaseType.Play && !Director.m_IsPlayerTurn;
    public int Turns => Director.m_PlayerTurnCount + Director.m_OpponentTurnCount;

    public int Life(bool isPlayer) => (isPlayer ? Human : Computer).namedStats["Life"].effectiveValue;

    public string TypeOf(VyrCardView view)
    {
        using (App.Enter()) return CardTexts.TypeName(view.card!);
    }

    public List<VyrCardView> Hand(bool isPlayer = true) => Zones.GetHandZone(isPlayer).cardViews;

    // ---- the pointer ----

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = App.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses on a world point and holds the button there for the given seconds.</summary>
    public void PressAndHold(Vector3 at, double seconds)
    {
        Pointer.MoveTo(ScreenOf(at));
        Pointer.Press(PointerButton.Left);
        Step();
        RunFor(seconds);
    }

    /// <summary>
    /// Presses on the card (at a point of it, else its centre), moves the pointer to the world point in small
    /// steps and lets go there unless told to hold on.
    /// </summary>
    public void Drag(VyrCardView view, Vector3 to, Vector2? grab = null, bool release = true, int moves = 12)
    {
        var from = grab is { } g ? new Vector3(g, 0) : view.SceneObject.Position;
        Pointer.MoveTo(ScreenOf(from));
        Pointer.Press(PointerButton.Left);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            Pointer.MoveTo(ScreenOf(Vector3.Lerp(from, to, i / (float)moves)));
            Step();
        }
        if (!release) return;
        Pointer.Release(PointerButton.Left);
        Step();
    }

    public void Dispose()
    {
        App.Quit();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
