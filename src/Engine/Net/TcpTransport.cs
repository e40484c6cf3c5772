using System.Net;
using System.Net.Sockets;

namespace Vyr.Engine.Net;

/// <summary>
/// Frames over TCP. Sockets run with NoDelay; reading, writing and accepting happen on background threads,
/// which hand what arrives to the queue the frame drains.
/// </summary>
public sealed class TcpTransport : Transport
{
    /// <summary>The interface to listen on ("127.0.0.1", "::"); null listens on every interface.</summary>
    public string? ListenAddress { get; set; }

    /// <summary>Seconds a client waits for the server to answer its connect.</summary>
    public double ConnectTimeoutSeconds { get; set; } = 10;

    internal override TransportListener Listen(LinkEvents events)
    {
        var socket = ListenSocket.Bind(ListenAddress, Port, family => new Socket(family, SocketType.Stream, ProtocolType.Tcp));
        socket.Listen(128);
        var listener = new TcpListenerHost(socket, events);
        listener.Start();
        return listener;
    }

    internal override TransportLink Connect(string address, LinkEvents events)
    {
        var link = new TcpLink(null, events, $"{address}:{Port}");
        link.StartConnect(address, Port, TimeSpan.FromSeconds(ConnectTimeoutSeconds));
        return link;
    }
}

internal sealed class TcpListenerHost : TransportListener
{
    /// <summary>Connections opened and not yet taken by the frame; past it newcomers wait in the socket's backlog.</summary>
    public const int UnacceptedBound = 64;

    private readonly Socket socket;
    private readonly LinkEvents events;
    private readonly CancellationTokenSource stop = new();
    private readonly int port;

    public TcpListenerHost(Socket socket, LinkEvents events)
    {
        this.socket = socket;
        this.events = events;
        port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    public override int Port => port;

    public void Start() => Task.Run(AcceptLoop);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket accepted;
            try
            {
                // While the main thread is behind, every link it has not seen could fill its receive queue.
                while (events.Unaccepted >= UnacceptedBound)
                    await Task.Delay(5, stop.Token).ConfigureAwait(false);
                accepted = await socket.AcceptAsync(stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) { return; }
            catch (ObjectDisposedException) { return; }
            catch (SocketException)
            {
                // A connection that died while queued; the listener itself goes on.
                continue;
            }
            try { TcpLink.Tune(accepted); }
            catch (SocketException) { accepted.Dispose(); continue; }
            var link = new TcpLink(accepted, events, accepted.RemoteEndPoint?.ToString() ?? "unknown");
            events.Connected(link);
            link.StartIo();
        }
    }

    public override void Stop()
    {
        stop.Cancel();
        socket.Dispose();
    }
}

/// <summary>One TCP connection: a read loop and a write loop on the thread pool.</summary>
internal sealed class TcpLink : TransportLink
{
    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

    private readonly System.Collections.Concurrent.ConcurrentQueue<byte[]> outgoing = new();
    private readonly CancellationTokenSource cancel = new();
    private readonly FrameDecoder decoder = new();
    private Socket? socket;
    private long pendingSend;
    private int writing;
    private volatile bool connected;
    private volatile bool closeAfterFlush;

    public TcpLink(Socket? socket, LinkEvents events, string address) : base(events, address)
    {
        this.socket = socket;
        connected = socket != null;
    }

    public void StartConnect(string host, int port, TimeSpan timeout) => Task.Run(() => ConnectAsync(host, port, timeout));

    private async Task ConnectAsync(string host, int port, TimeSpan timeout)
    {
        var s = new Socket(SocketType.Stream, ProtocolType.Tcp);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token);
        limit.CancelAfter(timeout);
        try
        {
            await s.ConnectAsync(host, port, limit.Token).ConfigureAwait(false);
            Tune(s);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ArgumentException)
        {
            s.Dispose();
            ReportClosed(cancel.IsCancellationRequested ? "connect cancelled"
                : e is OperationCanceledException ? $"no answer from {host}:{port} within {timeout.TotalSeconds:0.#} s"
                : $"cannot connect to {host}:{port}: {e.Message}");
            return;
        }
        if (IsClosed) { s.Dispose(); return; }
        socket = s;
        connected = true;
        Events.Connected(this);
        StartIo();
    }

    /// <summary>No send delay, and keepalive probes so a peer that vanished without closing is noticed.</summary>
    public static void Tune(Socket s)
    {
        s.NoDelay = true;
        s.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
        s.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, 30);
        s.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, 5);
        s.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveRetryCount, 4);
    }

    public void StartIo()
    {
        Task.Run(ReadLoop);
        TryStartWriter();
    }

    private async Task ReadLoop()
    {
        var s = socket!;
        // Pooled, so a crowd of short-lived connections does not cost a fresh buffer each.
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(64 * 1024);
        var frames = new List<ReceivedFrame>();
        try
        {
            while (!IsClosed)
            {
                // A peer that sends faster than the frame handles waits here instead of filling memory.
                while (Volatile.Read(ref pendingReceiveBytes) > ReceiveLimit && !IsClosed)
                    await Task.Delay(1, cancel.Token).ConfigureAwait(false);
                int n = await s.ReceiveAsync(buffer.AsMemory(), SocketFlags.None, cancel.Token).ConfigureAwait(false);
                if (n == 0) { ReportClosed("closed by the other side"); break; }
                frames.Clear();
                try
                {
                    decoder.Push(buffer.AsSpan(0, n), frames);
                }
                catch (WireFormatException e)
                {
                    foreach (var f in frames) ReportFrame(f);
                    ReportClosed(e.Message);
                    break;
                }
                foreach (var f in frames) ReportFrame(f);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            ReportClosed(e is SocketException se ? $"connection lost: {se.SocketErrorCode}" : "connection lost");
        }
        System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        // A closing flush still owns the socket; its writer shuts it when done.
        if (!closeAfterFlush) Shut();
    }

    public override long UnsentBytes => Interlocked.Read(ref pendingSend);

    public override bool Send(ReadOnlySpan<byte> frames)
    {
        if (IsClosed || closeAfterFlush) return false;
        if (Interlocked.Add(ref pendingSend, frames.Length) > SendBacklogLimit)
        {
            Interlocked.Add(ref pendingSend, -frames.Length);
            return false;
        }
        outgoing.Enqueue(frames.ToArray());
        TryStartWriter();
        return true;
    }

    private void TryStartWriter()
    {
        if (!connected || outgoing.IsEmpty && !closeAfterFlush) return;
        if (Interlocked.CompareExchange(ref writing, 1, 0) == 0) Task.Run(WriteLoop);
    }

    private async Task WriteLoop()
    {
        var s = socket!;
        try
        {
            while (true)
            {
                while (outgoing.TryDequeue(out var chunk))
                {
                    int sent = 0;
                    while (sent < chunk.Length)
                        sent += await s.SendAsync(chunk.AsMemory(sent), SocketFlags.None, cancel.Token).ConfigureAwait(false);
                    Interlocked.Add(ref pendingSend, -chunk.Length);
                }
                if (closeAfterFlush) { Shut(); return; }
                Volatile.Write(ref writing, 0);
                if (outgoing.IsEmpty && !closeAfterFlush) return;
                if (Interlocked.CompareExchange(ref writing, 1, 0) != 0) return;
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            ReportClosed("connection lost while sending");
            Shut();
        }
    }

    public override void Close(bool flush)
    {
        if (flush && connected && !IsClosed)
        {
            closeAfterFlush = true;
            MarkClosed();
            // A peer that stops reading must not hold the socket open for ever.
            cancel.CancelAfter(FlushTimeout);
            TryStartWriter();
            return;
        }
        MarkClosed();
        Shut();
    }

    private void Shut()
    {
        cancel.Cancel();
        var s = socket;
        if (s == null) return;
        try { s.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        s.Dispose();
    }
}
