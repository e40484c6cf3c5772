/*
 * Checks how the server copes with bad input at message level, using MatchServerRig for the server
 * and RawPeer for connections that write bytes directly. Encoded samples from S are cut at every
 * length or fed to FrameFuzzer, while a whole message or a normal client alongside shows that
 * others are still served. A further test covers a reference the receiving client cannot resolve.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using static Vyr.Tests.Net.WireBytes;

namespace Vyr.Tests.Net;

public class MatchProtocolServerTests
{
    private static readonly WireSamples S = new();

    public static TheoryData<string> MessageNames() => WireCodecTests.MessageNames();

    [Theory]
    [MemberData(nameof(MessageNames))]
    public void AMessageCutShortAtAnyByteReachesNoHandlerAndClosesItsSender(string name)
    {
        var message = S.Messages().Single(m => m.name == name).message;
        ushort id = IdOf(message.GetType());
        var payload = Encode(message);
        var allTypes = S.Messages().Select(m => m.message.GetType());
        using var rig = new MatchServerRig(tcp: false, allTypes);

        var peers = new List<RawPeer>();
        // Each cut gets its own connection because the server closes it. A payload of 3 bytes
        // gives cuts of 0, 1 and 2, hence three closed peers and three log lines. The cut is made
        // before framing, so the message falls short and not the frame.
        for (int cut = 0; cut < payload.Length; cut++)
        {
            var peer = RawPeer.Open(false, rig.Port);
            peer.Send(RawPeer.Framed(id, payload.AsSpan(0, cut)));
            peers.Add(peer);
        }
        var whole = RawPeer.Open(false, rig.Port);
        whole.Send(RawPeer.Framed(id, payload));
        rig.Step();
        rig.Step();

        Assert.All(peers, p => Assert.True(p.ClosedByServer()));
        Assert.False(whole.ClosedByServer(), string.Join("\n", rig.Server.Log.RecentLines.TakeLast(5)));
        // Single also proves that none of the cut messages reached a handler, as Handled records
        // each one that does.
        Assert.Equal(message.GetType(), rig.Handled.Single().GetType());
        Assert.Single(rig.Server.NetworkServer.Connections);
        Assert.Equal(payload.Length, rig.Server.Log.RecentLines.Count(l => l.Contains($"unreadable {name}")));
    }

    [Fact]
    public void AMessageNamingAnObjectTheClientDoesNotKnowStillArrives()
    {
        using var rig = new MatchServerRig(tcp: false, []);
        var got = new List<EndGameMessage>();
        var client = rig.Client();
        client.NetworkClient.RegisterHandler<EndGameMessage>(got.Add);
        rig.Until(() => client.NetworkClient.IsConnected, "connected");

        // An object of the server's scene, which no client was told about.
        var serverOnly = new SceneObject(rig.Server, "Server").AddComponent<NetworkIdentity>();
        // The step gives the new identity its net id, which must not be zero for the message to
        // carry a real reference.
        rig.Step();
        Assert.NotEqual(0u, serverOnly.NetId);
        rig.Server.NetworkServer.SendToAll(new EndGameMessage { winnerPlayerIndex = serverOnly });
        rig.Until(() => got.Count == 1, "the end of the game");
        Assert.Null(got[0].winnerPlayerIndex);
    }

    [Theory]
    [InlineData(false, 100_000)]
    [InlineData(true, 20_000)]
    public void AFloodOfMangledFramesNeverCostsAWellBehavedClientAMessage(bool tcp, int frames)
    {
        using var rig = new MatchServerRig(tcp, MatchServerRig.ClientToServer);
        var good = rig.Client();
        var echoes = new List<string>();
        good.NetworkClient.RegisterHandler<BroadcastChatTextMessage>(m => echoes.Add(m.text!));
        rig.Until(() => good.NetworkClient.IsConnected, "the good client");

        var fuzz = new FrameFuzzer(seed: 20240607, S);
        var peers = new List<RawPeer>();
        var sentChat = new List<string>();
        int sent = 0, closed = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (sent < frames && watch.Elapsed.TotalSeconds < 120)
        {
            while (peers.Count < 40) peers.Add(RawPeer.Open(tcp, rig.Port));
            // What is counted is chunks accepted by Send, so a frame in two pieces adds 2 and a
            // chunk refused by a closed peer adds nothing.
            foreach (var peer in peers)
                for (int n = fuzz.Next(1, 5); n > 0; n--)
                    foreach (var chunk in fuzz.Frame())
                        if (peer.Send(chunk)) sent++;
            string line = $"line {sentChat.Count}";
            good.NetworkClient.Send(new SendChatTextMessage { text = line });
            sentChat.Add(line);
            rig.Step();
            // The predicate disposes each closed peer as it is removed, and the top of the loop
            // fills the list up to 40 again. The test stops after 120 seconds and then fails on
            // the number sent.
            closed += peers.RemoveAll(p => { bool gone = p.ClosedByServer(); if (gone) p.Dispose(); return gone; });
        }
        Assert.True(sent >= frames, $"only {sent} frames sent");

        rig.Until(() => echoes.Count == sentChat.Count, "every echo of the good client");
        Assert.Equal(sentChat, echoes);
        Assert.True(good.NetworkClient.IsConnected);
        Assert.True(rig.Server.NetworkServer.IsActive);
        // Guards against a flood that proves nothing: some peers must have been closed, and some
        // fuzzed frames must have reached handlers other than chat.
        Assert.True(closed > 0);
        Assert.Contains(rig.Handled, m => m is not SendChatTextMessage);
        foreach (var p in peers) p.Dispose();
    }
}
