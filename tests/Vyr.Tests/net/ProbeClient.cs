using System.Buffers.Binary;
using System.Net.Sockets;
using Duvrane;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

/// <summary>
/// A client that speaks the wire itself over TCP on 127.0.0.1: it frames every request by hand, so it can name
/// any player object, and it keeps every frame the server sends it.
/// </summary>
public sealed class ProbeClient : IDisposable
{
    private static readonly ushort SpawnId = WireTable.TypeId("Vyr.Engine.Net.SpawnMessage");
    private static readonly ushort ReadyId = WireTable.TypeId("Vyr.Engine.Net.ReadyMessage");

    private readonly Socket socket = new(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly List<byte> pending = new();
    private readonly byte[] buffer = new byte[65536];

    /// <summary>Connects from the given loopback address (127.0.0.1 when none) and says it is ready, unless told not to.</summary>
    public ProbeClient(int port, string from = "127.0.0.1", bool ready = true)
    {
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Parse(from), 0));
        socket.Connect("127.0.0.1", port);
        if (ready) Ready();
    }

    public void Ready() => SendFrame(ReadyId, []);

    /// <summary>Connects once the server listens, trying for up to 30 s as the lobby's join does, and waits for the probe's own player object.</summary>
    public static ProbeClient Joined(int port)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var probe = new ProbeClient(port);
                while (probe.OwnNetId == 0 && !probe.Closed && watch.Elapsed.TotalSeconds < 30) { probe.Pump(); Thread.Sleep(5); }
                return probe;
            }
            catch (SocketException) when (watch.Elapsed.TotalSeconds < 30)
            {
                Thread.Sleep(100);
            }
        }
    }

    /// <summary>The messages of a kind received so far, read back from their frames.</summary>
    public List<T> All<T>() => Frames.Where(f => f.id == WireTable.IdOf<T>()).Select(f => WireTable.Read<T>(new WireReader(f.payload))).ToList();

    /// <summary>Every frame received: its type id and payload.</summary>
    public List<(ushort id, byte[] payload)> Frames { get; } = new();

    public bool Closed { get; private set; }

    /// <summary>Player objects the server announced: network id and whether it is this probe's own.</summary>
    public IEnumerable<(uint netId, bool own)> Spawns() => Frames.Where(f => f.id == SpawnId).Select(f =>
    {
        var r = new WireReader(f.payload);
        uint netId = r.ReadUInt();
        r.ReadString();
        return (netId, r.ReadBool());
    });

    public uint OwnNetId => Spawns().Where(s => s.own).Select(s => s.netId).DefaultIfEmpty(0u).First();

    public int Count<T>() => Frames.Count(f => f.id == WireTable.IdOf<T>());

    /// <summary>Reads whatever has arrived.</summary>
    public void Pump()
    {
        if (Closed) return;
        try
        {
            while (socket.Available > 0 || socket.Poll(0, SelectMode.SelectRead))
            {
                int n = socket.Receive(buffer);
                if (n == 0) { Closed = true; return; }
                pending.AddRange(buffer.AsSpan(0, n).ToArray());
            }
        }
        catch (SocketException) { Closed = true; return; }
        while (pending.Count >= 4)
        {
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(pending.GetRange(0, 4).ToArray());
            if (pending.Count < 4 + length) break;
            var frame = pending.GetRange(4, length).ToArray();
            pending.RemoveRange(0, 4 + length);
            Frames.Add((BinaryPrimitives.ReadUInt16LittleEndian(frame), frame[2..]));
        }
    }

    public void Register(uint netId, string name, NetDeckCard[] cards) => Send<RegisterPlayerMessage>(w =>
    {
        w.WriteUInt(netId);
        w.WriteString(name);
        w.WriteBool(true);
        WireTable.Write(w, cards);
    });

    public void StopTurn() => Send<StopTurnMessage>(_ => { });

    public void Chat(uint sender, string text) => Send<SendChatTextMessage>(w =>
    {
        w.WriteUInt(sender);
        w.WriteString(text);
    });

    public void ActivateAbility(uint player, int zoneId, int cardInstanceId, int abilityIndex) => Send<ActivateAbilityMessage>(w =>
    {
        w.WriteUInt(player);
        w.WriteInt(zoneId);
        w.WriteInt(cardInstanceId);
        w.WriteInt(abilityIndex);
    });

    public void FightPlayer(uint attacker, int cardInstanceId) => Send<FightPlayerMessage>(w =>
    {
        w.WriteUInt(attacker);
        w.WriteInt(cardInstanceId);
        w.WriteBool(false);
        w.WriteInt(0);
    });

    public void FightCard(uint attacker, int attacking, int attacked) => Send<FightCardMessage>(w =>
    {
        w.WriteUInt(attacker);
        w.WriteInt(attacking);
        w.WriteInt(attacked);
        w.WriteInt(0);
        w.WriteInt(0);
    });

    private void Send<T>(Action<WireWriter> payload)
    {
        var w = new WireWriter();
        payload(w);
        SendFrame(WireTable.IdOf<T>(), w.ToArray());
    }

    private void SendFrame(ushort id, byte[] payload)
    {
        var frame = new byte[6 + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, (uint)(payload.Length + 2));
        BinaryPrimitives.WriteUInt16LittleEndian(frame.AsSpan(4), id);
        payload.CopyTo(frame, 6);
        try { socket.Send(frame); }
        catch (SocketException) { Closed = true; }
    }

    public void Dispose()
    {
        Closed = true;
        socket.Dispose();
    }
}
