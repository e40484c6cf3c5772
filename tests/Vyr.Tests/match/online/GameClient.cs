using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Frontend;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// A player's app as the lobby leaves it when it joins a room: the app shell, the game's network manager pointed
/// at the server, entering the "Game" scene once connected; a scripted pointer plays its hand cards by dragging
/// them, as a player would, whenever its Play phase is open.
/// </summary>
internal sealed class GameClient
{
    /// <summary>Seconds the policy waits for the server to take a play before it tries again.</summary>
    public const double PlayPatience = 3;

    private readonly Queue<Action> gestures = new();
    private VyrCardView? playing;
    private double playedAt = double.NegativeInfinity;

    public GameClient(App app) => App = app;

    public App App { get; }
    public SimulatedInput Pointer { get; } = new();
    public List<string> Errors { get; } = new();
    public int Drags { get; private set; }

    public VyrGameManager? Director => App.Get<VyrGameManager>();
    public CheckedVyrPlayer? Player => App.NetworkClient.LocalPlayer?.GetComponent<CheckedVyrPlayer>();
    public bool InMatch => Player is { gameStarted: true } && Director != null;

    /// <summary>The player's turn and Play phase as the server last reported them.</summary>
    public bool MayPlay => Director is { m_CurrentPhase: VyrGameManager.PhaseType.Play, m_IsPlayerTurn: true } && Player is { isActivePlayer: true };

    /// <summary>Runs the pointer's next gesture, or starts a new play when the last one is done with.</summary>
    public void Act()
    {
        if (gestures.Count > 0)
        {
            using (App.Enter()) gestures.Dequeue()();
            return;
        }
        if (!InMatch || !MayPlay) return;
        // A play is done with once the server's move took its card out of the hand, or after a while.
        if (playing != null && !playing.IsDestroyed && App.Time.Time - playedAt < PlayPatience) return;
        using (App.Enter()) Plan();
    }

    // The first hand card that fits a free, open place of its own kind; else the first card, onto the deck.
    private void Plan()
    {
        var director = Director!;
        var zones = director.m_GameZonesCon;
        var hand = zones.GetHandZone(true);
        if (hand.cardViews.Count == 0) return;
        VyrCardView? view = null;
        VyrZoneInstance? target = null;
        foreach (var candidate in hand.cardViews)
        {
            if (candidate.card == null) continue;
            target = zones.GetAvailablZoneListForCardType(true, CardTexts.TypeName(candidate.card))
                .FirstOrDefault(z => z != zones.GetDeckZone(true) && z.CardBoard == null && z.Zone.zoneEnable);
            if (target == null) continue;
            view = candidate;
            break;
        }
        view ??= hand.cardViews[0];
        target ??= zones.GetDeckZone(true);
        if (GrabPoint(view) is not { } grab) return;
        playing = view;
        playedAt = App.Time.Time;
        Drags++;
        var to = target.SceneObject.Position;
        Pointer.MoveTo(ScreenOf(grab));
        Pointer.Press(PointerButton.Left);
        for (int i = 1; i <= 4; i++)
        {
            var at = Vector3.Lerp(grab, to, i / 4f);
            gestures.Enqueue(() => Pointer.MoveTo(ScreenOf(at)));
        }
        gestures.Enqueue(() => Pointer.Release(PointerButton.Left));
    }

    /// <summary>A point of the card where it is the topmost card under the pointer.</summary>
    private Vector3? GrabPoint(VyrCardView view)
    {
        foreach (float dx in new[] { 0f, -0.4f, -0.8f, 0.4f })
        {
            var at = view.SceneObject.Position + new Vector3(dx, 0, 0);
            var top = App.Physics2D.QueryPoint(new Vector2(at.X, at.Y))
                .Select(c => c.SceneObject.GetComponent<VyrCardView>()).OfType<VyrCardView>()
                .OrderBy(v => v.GetComponent<Vyr.Engine.Drawing.SortingGroup>()?.SortingOrder ?? 0).LastOrDefault();
            if (top == view) return at;
        }
        return null;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var s = App.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A player's app joining the server on that port, its player object made from the template.</summary>
    public static GameClient Join(OnlineRig rig, string name, Deck deck, Vyr.Engine.Net.NetworkTemplate playerTemplate)
    {
        var app = VyrBootstrap.CreateApp(isServer: false);
        var client = new GameClient(app);
        app.Log.WriteToConsole = false;
        app.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) client.Errors.Add(line); };
        app.DataFolder = rig.DataFolder;
        app.Time.TargetFrameRate = OnlineRig.FrameRate;
        app.Input.Source = client.Pointer;
        using (app.Enter())
        {
            GameManager.Instance.Initialize();
            GameManager.Instance.playerName = name;
            GameManager.Instance.defaultDeck = deck;
            CommonManagerTemplate.Build(app);
            var managerObject = VyrNetworkManagerTemplate.Build(app);
            var manager = managerObject.GetComponent<Duvrane.GameNetworkManager>()!;
            manager.PlayerTemplate = playerTemplate;
            manager.Port = (ushort)rig.Port;
            manager.NetworkAddress = "127.0.0.1";
            manager.StartClient();
        }
        rig.Add(app);
        return client;
    }
}
