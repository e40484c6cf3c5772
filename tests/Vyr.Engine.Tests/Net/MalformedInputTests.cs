/*
 * Sends the server frames that break the wire format in one way each, over the in-memory, TCP and
 * KCP transports, and checks that the sender is closed with a telling log line while another
 * client keeps working. Samples pairs a name with a delegate that builds the bytes and the log
 * fragment to expect; Cases crosses the names with the transports to feed the one test. NetRig
 * hosts the server and the good client, while a RawPeer puts the bytes on the wire without passing
 * through NetworkClient. The rig has to exist before a sample's bytes are built, since its
 * constructor installs the test messages whose ids the samples look up.
 */
using System.Net.Sockets;
using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

public class MalformedInputTests
{
    /// <summary>
    /// Builds a frame as a uint length, a ushort type id and the payload. The length counts the id
    /// and payload but not its own four bytes, so a 3-byte payload gives 5. An override changes
    /// just the number written, which lets a header promise more or less than what follows.
    /// </summary>
    private static byte[] Framed(ushort id, byte[] payload, int? lengthOverride = null)
    {
        var w = new WireWriter();
        w.WriteUInt((uint)(lengthOverride ?? payload.Length + 2));
        w.WriteUShort(id);
        w.WriteBytes(payload);
        return w.ToArray();
    }

    /// <summary>
    /// Serialises the message body alone; Framed adds the length and id, so a sample can cut or
    /// extend the body first.
    /// </summary>
    private static byte[] EchoPayload(EchoMessage m)
    {
        var w = new WireWriter();
        WireTable.Write(w, m);
        return w.ToArray();
    }

    /// <summary>
    /// Hands out names instead of byte arrays, and the test looks each one up in Samples again. A
    /// new entry there gets a case per transport without further work.
    /// </summary>
    public static TheoryData<string, Wire> Cases()
    {
        var data = new TheoryData<string, Wire>();
        foreach (var name in Samples.Keys)
            foreach (var wire in new[] { Wire.Memory, Wire.Tcp, Wire.Kcp })
                data.Add(name, wire);
        return data;
    }

    /// <summary>Each bad input and the fragment of the server's log line that names it.</summary>
    private static readonly Dictionary<string, (Func<byte[]> bytes, string logged)> Samples = new()
    {
        ["truncated"] = (() =>
        {
            // Framed measures the shortened payload, so the length is honest and the frame arrives
            // whole. The failure then comes from reading the message, which runs out one byte
            // early.
            var p = EchoPayload(new EchoMessage { value = 5, text = "hello" });
            return Framed(WireTable.IdOf<EchoMessage>(), p[..^1]);
        }, "unreadable EchoMessage"),
        ["trailing byte"] = (() => Framed(WireTable.IdOf<EchoMessage>(), [.. EchoPayload(new EchoMessage()), 0]), "left over"),
        ["string past the end"] = (() => Framed(WireTable.IdOf<EchoMessage>(), [1, 0, 0, 0, 9, 0, 65]), "unreadable EchoMessage"),
        ["oversized count"] = (() =>
        {
            // Fields in order: value 1, null text, a zero reference, a count of 1000, then a
            // single 4-byte number. The frame length matches the bytes sent, so the count is the
            // one thing that is wrong.
            var w = new WireWriter();
            w.WriteInt(1);
            w.WriteString(null);
            w.WriteUInt(0);
            w.WriteInt(1000);
            w.WriteInt(1);
            return Framed(WireTable.IdOf<EchoMessage>(), w.ToArray());
        }, "array count 1000"),
        ["over-long frame"] = (() => Framed(WireTable.IdOf<EchoMessage>(), [], 1024 * 1024 + 1), "over the limit"),
        ["shorter than the id"] = (() => Framed(0, [], 1)[..5], "too short for its type id"),
        ["unknown type id"] = (() => Framed(UnknownId(), [1, 2, 3]), "unknown message type id"),
        ["no server handler"] = (() => Framed(WireTable.IdOf<SpawnMessage>(), new byte[9]), "SpawnMessage is not accepted by the server"),
    };

    /// <summary>
    /// Scans upward from 1 to the first id WireTable does not know, so the sample stays valid when
    /// message types are added.
    /// </summary>
    private static ushort UnknownId()
    {
        ushort id = 1;
        while (WireTable.TryGet(id, out _)) id++;
        return id;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadInputClosesOnlyItsSender(string sample, Wire wire)
    {
        using var rig = new NetRig(wire);
        rig.StartServer();
        var gotGood = new List<EchoMessage>();
        var good = rig.Client(gotGood);
        rig.Until(() => good.NetworkClient.LocalPlayer != null, "the good client's player");

        using var raw = RawPeer.Open(rig, wire);
        // The good client and the raw peer make two. Waiting here means the bytes go to an
        // accepted connection, and the later drop to one can be pinned on them.
        rig.Until(() => rig.Server.NetworkServer.Connections.Count == 2, "the raw peer accepted");
        var (bytes, logged) = Samples[sample];
        raw.Send(bytes());
        // Both ends must agree: the peer has seen the close and the server has dropped the
        // connection.
        rig.Until(() => raw.ClosedByServer() && rig.Server.NetworkServer.Connections.Count == 1, $"the server closing the sender of {sample}");
        Assert.Contains(rig.Server.Log.RecentLines, l => l.StartsWith("Closed connection") && l.Contains(logged));
        // Several samples carry EchoMessage's id, so an empty list shows that no half-read message
        // reached the handler.
        Assert.Empty(rig.ServerGot);

        // The good client carries on both ways.
        good.NetworkClient.Send(new EchoMessage { value = 11 });
        rig.Server.NetworkServer.SendToAll(new EchoMessage { value = 12 });
        rig.Until(() => rig.ServerGot.Count == 1 && gotGood.Count == 1, "the good client's exchange");
        Assert.True(good.NetworkClient.IsConnected);
    }

    /// <summary>A peer that writes raw bytes to the server.</summary>
    private abstract class RawPeer : IDisposable
    {
        public static RawPeer Open(NetRig rig, Wire wire) => wire == Wire.Tcp ? new TcpPeer(rig.Port) : new LinkPeer(rig.MakeTransport((ushort)rig.Port));
        public abstract void Send(byte[] bytes);
        public abstract bool ClosedByServer();
        public abstract void Dispose();
    }

    /// <summary>A transport's own link, whose bytes the server reads as they are.</summary>
    private sealed class LinkPeer : RawPeer
    {
        private readonly LinkEvents events = new();
        private readonly TransportLink link;
        /// <summary>
        /// Latched, because a Closed event is dequeued once but ClosedByServer is asked again on
        /// later rounds.
        /// </summary>
        private bool closed;

        public LinkPeer(Transport transport) => link = transport.Connect("127.0.0.1", events);

        public override void Send(byte[] bytes) => link.Send(bytes);

        public override bool ClosedByServer()
        {
            while (events.TryDequeue(out var e)) closed |= e.Kind == LinkEventKind.Closed;
            return closed;
        }

        public override void Dispose() => link.Close(flush: false);
    }

    private sealed class TcpPeer : RawPeer
    {
        private readonly Socket socket = new(SocketType.Stream, ProtocolType.Tcp);
        private readonly byte[] sink = new byte[4096];

        /// <summary>
        /// The operating system completes this blocking connect against the listening socket, so it
        /// returns although the server app is not stepped meanwhile.
        /// </summary>
        public TcpPeer(int port) => socket.Connect("127.0.0.1", port);

        public override void Send(byte[] bytes) => socket.Send(bytes);

        /// <summary>
        /// Polled between steps, so it must not block: Poll(0) returns at once. Data the server
        /// sent earlier is read into sink and dropped until Receive returns 0, the end of the
        /// stream. A reset surfaces as SocketException and counts as closed too.
        /// </summary>
        public override bool ClosedByServer()
        {
            try
            {
                while (socket.Poll(0, SelectMode.SelectRead))
                    if (socket.Receive(sink) == 0) return true;
                return false;
            }
            catch (SocketException) { return true; }
        }

        public override void Dispose() => socket.Dispose();
    }
}
