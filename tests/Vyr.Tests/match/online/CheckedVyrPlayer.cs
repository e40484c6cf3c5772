/*
 * Runs the base handling of each message that carries both players' state, then has Compare set
 * three texts side by side: the board the server wrote down, the board this client shows and the
 * state inside the message. Differences collect in Mismatches and don't throw, so a test has to
 * read that list, and Compared tells it how many comparisons really ran.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Match;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// The game's online player object that, once the director has replayed a message carrying both players' state,
/// compares its board with the server's board as the server wrote it down for this player.
/// </summary>
public sealed class CheckedVyrPlayer : VyrPlayer
{
    /// <summary>
    /// Gives the server's next text for a net id. Texts must come in the order the messages were
    /// sent, one per comparison, or later ones are held against the wrong board.
    /// </summary>
    public Func<uint, string?>? NextExpected;
    public readonly List<string> Mismatches = new();
    public readonly List<NetworkIdentity?> Winners = new();
    public int Compared { get; private set; }

    public static NetworkTemplate Template(Func<uint, string?> nextExpected) => new(VyrPlayerTemplate.Name, app =>
    {
        var o = new SceneObject(app, VyrPlayerTemplate.Name);
        o.AddComponent(new CheckedVyrPlayer { NextExpected = nextExpected });
        return o;
    });

    /// <summary>
    /// The base call comes first, since the comparison needs the board as it stands after the
    /// message.
    /// </summary>
    public override void OnStartTurn(StartTurnMessage message) { base.OnStartTurn(message); Compare(nameof(StartTurnMessage), message.player, message.opponent); }
    public override void OnVyrPhaseChanged(VyrPhaseChangedMessage message) { base.OnVyrPhaseChanged(message); Compare(nameof(VyrPhaseChangedMessage), message.player, message.opponent); }
    public override void OnVyrInfoUpdated(VyrInfoUpdatedMessage message) { base.OnVyrInfoUpdated(message); Compare(nameof(VyrInfoUpdatedMessage), message.player, message.opponent); }
    public override void OnEndGame(NetworkIdentity? winner) { base.OnEndGame(winner); Winners.Add(winner); }

    private void Compare(string kind, NetPlayerInfo player, NetPlayerInfo opponent)
    {
        // Returning before NextExpected is called means that a skipped message uses up no server
        // text.
        if (!IsLocalPlayer || NextExpected == null || App.Get<VyrGameManager>() is not { } director) return;
        var expected = NextExpected(NetId);
        string seen = $"{kind}\n{BoardDigest.OfClient(director)}";
        string carried = $"{kind}\n{BoardDigest.OfSnapshot(director, player, opponent)}";
        Compared++;
        if (expected != seen) Mismatches.Add($"after report {Compared} at {App.Time.Time:0.00}s the server showed\n{expected}and the client\n{seen}");
        if (carried != seen) Mismatches.Add($"after report {Compared} at {App.Time.Time:0.00}s the report carried\n{carried}and the client showed\n{seen}");
    }
}
