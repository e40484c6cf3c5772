using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// A scripted player at an online match: whenever the server has opened its Play phase it drags a hand card with
/// the app's scripted pointer, as a person would: the first card that fits a free, open place of its own kind onto
/// that place, else the first card onto the deck (and only onto the deck when it just discards). It waits for the
/// server's move to take the card out of the hand, or a while, before the next drag.
/// </summary>
public sealed class HandCardPolicy(App app, SimulatedInput pointer, bool discardsOnly = false)
{
    /// <summary>Seconds the policy waits for the server to take a play before it tries again.</summary>
    public const double PlayPatience = 3;

    private readonly Queue<Action> gestures = new();
    private VyrCardView? playing;
    private double playedAt = double.NegativeInfinity;

    public int Drags { get; private set; }

    private VyrGameManager? Director => app.Get<VyrGameManager>();

    /// <summary>Runs the pointer's next gesture, or starts a new drag when the last one is done with. Call it between frames.</summary>
    public void Act(bool isActivePlayer)
    {
        if (gestures.Count > 0)
        {
            gestures.Dequeue()();
            return;
        }
        if (Director is not { m_CurrentPhase: VyrGameManager.PhaseType.Play, m_IsPlayerTurn: true } director || !isActivePlayer) return;
        if (playing != null && !playing.IsDestroyed && app.Time.Time - playedAt < PlayPatience) return;
        using (app.Enter()) Plan(director);
    }

    private void Plan(VyrGameManager director)
    {
        var zones = director.m_GameZonesCon;
        var hand = zones.GetHandZone(true);
        if (hand.cardViews.Count == 0) return;
        VyrCardView? view = null;
        VyrZoneInstance? target = null;
        foreach (var candidate in discardsOnly ? [] : hand.cardViews)
        {
            if (candidate.card == null) continue;
            target = zones.GetAvailablZoneListForCardType(true, TypeName(candidate.card))
                .FirstOrDefault(z => z != zones.GetDeckZone(true) && z.CardBoard == null && z.Zone.zoneEnable);
            if (target == null) continue;
            view = candidate;
            break;
        }
        view ??= hand.cardViews[0];
        target ??= zones.GetDeckZone(true);
        if (GrabPoint(view) is not { } grab) return;
        playing = view;
        playedAt = app.Time.Time;
        Drags++;
        var to = target.SceneObject.Position;
        pointer.MoveTo(ScreenOf(grab));
        pointer.Press(PointerButton.Left);
        for (int i = 1; i <= 4; i++)
        {
            var at = Vector3.Lerp(grab, to, i / 4f);
            gestures.Enqueue(() => pointer.MoveTo(ScreenOf(at)));
        }
        gestures.Enqueue(() => pointer.Release(PointerButton.Left));
    }

    private static string TypeName(RuntimeCard card)
    {
        var config = GameManager.Instance.config;
        return config.GetCard(card.cardId) is { } library ? config.GetCardType(library.cardTypeId)?.name ?? "" : "";
    }

    /// <summary>A point of the card where it is the topmost card under the pointer.</summary>
    private Vector3? GrabPoint(VyrCardView view)
    {
        foreach (float dx in new[] { 0f, -0.4f, -0.8f, 0.4f })
        {
            var at = view.SceneObject.Position + new Vector3(dx, 0, 0);
            var top = app.Physics2D.QueryPoint(new Vector2(at.X, at.Y))
                .Select(c => c.SceneObject.GetComponent<VyrCardView>()).OfType<VyrCardView>()
                .OrderBy(v => v.GetComponent<SortingGroup>()?.SortingOrder ?? 0).LastOrDefault();
            if (top == view) return at;
        }
        return null;
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var s = app.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
