using System.Diagnostics;
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Shell;
using Xunit.Abstractions;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// Whole online matches: the game server and two players' apps over TCP on 127.0.0.1, or over KCP through a relay
/// that loses a tenth of the datagrams, each player dragging its hand cards with a scripted pointer, every board
/// compared with the server's after every report that carries the state.
/// </summary>
[Collection(OnlineCollection.Name)]
public sealed class WholeOnlineMatchTests(ITestOutputHelper output)
{
    /// <summary>A deck as the deck builder allows it: ten reapers, supports, omens, veiled omens, a boss and a relic, drawn by the seed.</summary>
    internal static Deck RandomDeck(GameConfiguration config, Random random)
    {
        var cards = new List<Card>();
        foreach (var (set, count) in new[] { ("ReaperCardSet", 10), ("SupportCardSet", 5), ("OmenCardSet", 6), ("VeiledOmenCardSet", 3), ("BossCardSet", 1), ("RelicCardSet", 1) })
            cards.AddRange(config.GetCardSet(set)!.cards.OrderBy(_ => random.Next()).Take(count));
        return new Deck { name = "random", cards = cards.Select(c => new DeckEntry { id = c.id, amount = 1 }).ToList() };
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TwoPlayersPlayAMatchToItsEndAndEveryBoardMatchesTheServersAfterEveryReport(int seed, bool lossyKcp)
    {
        CheckedServer? server = null;
        string? Next(uint netId) => server!.Expected.TryGetValue(netId, out var q) && q.Count > 0 ? q.Dequeue() : null;
        var template = CheckedVyrPlayer.Template(Next);
        using var rig = new OnlineRig(template, o => o.AddComponent<CheckedServer>(), lossyKcp);
        server = (CheckedServer)rig.Server;
        var config = rig.ServerApp.Get<GameManager>()!.config;
        var random = new Random(seed);
        // One at a time, so the server's player list is in the clients' order and a seed always plays the same match.
        var ada = GameClient.Join(rig, "Ada", RandomDeck(config, random), template);
        rig.Until(() => rig.Players.Count == 1, "the registration of Ada");
        var brom = GameClient.Join(rig, "Brom", RandomDeck(config, random), template);
        var clients = new[] { ada, brom };
        // The loser is the first side whose Life falls to 0: a death power finishing that step may heal it afterwards.
        PlayerInfo? fellFirst = null;
        bool watching = false;
        var watch = Stopwatch.StartNew();
        rig.Until(() =>
        {
            if (!watching && rig.Director is { } d && d.m_CurrentPhase != VyrGameManager.PhaseType.End && rig.Players.Count == 2)
            {
                watching = true;
                foreach (var p in rig.Players) p.namedStats["Life"].onValueChanged += (_, now) => { if (now <= 0) fellFirst ??= p; };
            }
            foreach (var c in clients) c.Act();
            return clients.All(c => c.Checked is { Winners.Count: > 0 });
        }, "the end of the match", maxSimulatedSeconds: 7200, wallSeconds: 240);
        rig.Settle();

        var director = rig.Director;
        int turns = director.m_PlayerTurnCount + director.m_OpponentTurnCount;
        if (lossyKcp) Assert.True(rig.Lost > 0, "the relay lost nothing");
        output.WriteLine($"seed {seed}: {rig.Lost} datagrams lost, {turns} turns, {rig.ServerApp.Time.Time:0} s of match time, {watch.Elapsed.TotalSeconds:0.0} s to run, " +
            $"{clients.Sum(c => c.Checked!.Compared)} boards compared, {clients.Sum(c => c.Drags)} drags");
        Assert.Equal(VyrGameManager.PhaseType.End, director.m_CurrentPhase);
        Assert.True(fellFirst != null, "the match ended with no side at 0 Life");
        var winner = rig.Players.Single(p => p != fellFirst);
        for (int i = 0; i < 2; i++)
        {
            var player = clients[i].Checked!;
            foreach (var m in player.Mismatches.Take(2)) output.WriteLine(m);
            Assert.Empty(player.Mismatches.Take(3));
            Assert.True(player.Compared > turns * 3, $"{player.Compared} boards compared over {turns} turns");
            Assert.All(player.Winners, w => Assert.Equal(winner.netId, w!.NetId));
            var shell = clients[i].App.Get<CommonManager>()!;
            Assert.Equal(winner.nickname == (i == 0 ? "Ada" : "Brom") ? "You win!" : "You lose!", shell.TXT_MSG_ONE.Text);
            Assert.Empty(clients[i].Errors);
            Assert.True(clients[i].Drags > turns / 2, $"{clients[i].Drags} drags");
        }
        Assert.DoesNotContain(rig.ServerApp.Log.RecentLines, l => l.StartsWith("Error", StringComparison.Ordinal));
        Assert.All(server.Expected.Values, q => Assert.Empty(q));
    }
}
