/*
 * Reports a running match as single lines of text on standard output. Each message override lets
 * the base class apply the message first and reads the board only afterwards, because Check
 * compares what the client now shows with what the message carried. The counters number the CHECK
 * or MISMATCH lines and the PUBLIC lines separately, and the per-frame step in Program polls Ended
 * to decide when to leave the match.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Match;
using Vyr.Shell;
using Vyr.Tests.Match.Online;

namespace Vyr.OnlineClient;

/// <summary>
/// The game's online player object that says on standard output, a line each, what it makes of the match: whether
/// its board shows what each report carried, what both players see at each turn start, and how the match ended.
/// </summary>
internal sealed class SayingPlayer : VyrPlayer
{
    public static readonly NetworkTemplate Template = new(VyrPlayerTemplate.Name, app =>
    {
        var o = new SceneObject(app, VyrPlayerTemplate.Name);
        o.AddComponent<SayingPlayer>();
        return o;
    });

    private int reports, turns;

    public bool Ended { get; private set; }

    public override void OnStartGame(StartGameMessage message)
    {
        base.OnStartGame(message);
        Say($"START index={message.playerIndex}");
    }

    public override void OnStartTurn(StartTurnMessage message)
    {
        base.OnStartTurn(message);
        Check(message.player, message.opponent);
        if (App.Get<VyrGameManager>() is { } director)
            Say($"PUBLIC {++turns} {BoardDigest.Public(director, playerIndex == 0).Replace("\n", " ~ ")}");
    }

    public override void OnVyrPhaseChanged(VyrPhaseChangedMessage message)
    {
        base.OnVyrPhaseChanged(message);
        Check(message.player, message.opponent);
    }

    public override void OnVyrInfoUpdated(VyrInfoUpdatedMessage message)
    {
        base.OnVyrInfoUpdated(message);
        Check(message.player, message.opponent);
    }

    public override void OnEndGame(NetworkIdentity? winner)
    {
        base.OnEndGame(winner);
        // A repeated end message still reaches the base class but prints no second END line.
        if (Ended) return;
        Ended = true;
        Say($"END winner={winner?.NetId} shown={CommonManager._Instance?.TXT_MSG_ONE.Text}");
    }

    private void Check(NetPlayerInfo player, NetPlayerInfo opponent)
    {
        // Without a VyrGameManager, or on an object that is not the local player's, nothing is
        // compared and the report number does not advance.
        if (!IsLocalPlayer || App.Get<VyrGameManager>() is not { } director) return;
        string shown = BoardDigest.OfClient(director), carried = BoardDigest.OfSnapshot(director, player, opponent);
        reports++;
        Say(shown == carried ? $"CHECK {reports} ok" : $"MISMATCH {reports} carried {carried.Replace("\n", " ~ ")} shown {shown.Replace("\n", " ~ ")}");
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        // Flushed per line so that a reader of redirected output sees it at once.
        Console.Out.Flush();
    }
}
