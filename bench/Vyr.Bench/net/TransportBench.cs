/*
 * Measures how fast chat lines travel between a server and a client in the same process, and
 * prints the figures to the console. Run builds a Pair for each measurement setup, has it collect
 * times in microseconds, and reduces them with Percentile. A Pair has one thread of control:
 * StepUntil steps the server and then the client until a condition holds, and the message handlers
 * fill the counters and the delay list that the conditions read. The echo flag decides whether the
 * server answers a line or reads its text as a send time.
 */
using System.Diagnostics;
using System.Globalization;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Engine.Tests.Net;

namespace Vyr.Bench.Net;

/// <summary>
/// KCP against TCP on 127.0.0.1 in one run, a server app and a client app stepped in turn as fast as they go:
/// the round-trip time of one chat line answered by the server, the chat lines a second one client gets through,
/// and the delivery delay of a steady stream of lines (one every 2 ms) over KCP through a relay that loses a tenth
/// of the datagrams, beside the same relay losing none and TCP straight on the loopback.
///   dotnet run -c Release --project bench/Vyr.Bench -- transports [round trips] [messages]
/// </summary>
public static class TransportBench
{
    private const int StreamMessages = 3000;

    public static int Run(string[] args)
    {
        // A missing, unparsable or non-positive argument falls back to the default, so the lists
        // handed to Percentile are never empty.
        int trips = args.Length > 0 && int.TryParse(args[0], out int t) && t > 0 ? t : 2000;
        int messages = args.Length > 1 && int.TryParse(args[1], out int m) && m > 0 ? m : 100_000;
        // A first pass that is not counted brings the code up to speed.
        foreach (var kind in new[] { "TCP", "KCP" }) using (var warm = new Pair(kind, null)) { warm.RoundTrips(200); warm.Throughput(5000); }

        var rows = new List<(string Kind, double RttMedian, double RttP99, double PerSecond)>();
        foreach (var kind in new[] { "TCP", "KCP" })
        {
            using var pair = new Pair(kind, null);
            var rtts = pair.RoundTrips(trips);
            // The percentiles come from the round trips already taken; Throughput runs last on the
            // same connection.
            rows.Add((kind, Percentile(rtts, 0.5), Percentile(rtts, 0.99), pair.Throughput(messages)));
        }
        Console.WriteLine($"Loopback, {trips} round trips and {messages} one-way chat lines");
        Console.WriteLine($"{"transport",10}{"rtt p50 us",12}{"rtt p99 us",12}{"msgs/s",12}");
        foreach (var r in rows) Console.WriteLine($"{r.Kind,10}{r.RttMedian,12:0}{r.RttP99,12:0}{r.PerSecond,12:0}");
        // Relies on the loop above adding TCP first and KCP second.
        var (tcp, kcp) = (rows[0], rows[1]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"KCP/TCP: round trip p50 {kcp.RttMedian / tcp.RttMedian:0.00}, p99 {kcp.RttP99 / tcp.RttP99:0.00}, messages a second {kcp.PerSecond / tcp.PerSecond:0.00}"));

        double tcpStream, cleanStream, lossyStream;
        // Each stream gets its own pair, disposed before the next is built, so no two setups
        // compete for the processor.
        using (var pair = new Pair("TCP", null)) tcpStream = Percentile(pair.StreamDelays(StreamMessages), 0.99);
        using (var pair = new Pair("KCP", 0.0)) cleanStream = Percentile(pair.StreamDelays(StreamMessages), 0.99);
        using (var pair = new Pair("KCP", 0.1)) lossyStream = Percentile(pair.StreamDelays(StreamMessages), 0.99);
        Console.WriteLine($"Delivery delay p99 of {StreamMessages} lines, one every 2 ms");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"TCP loopback {tcpStream / 1000:0.00} ms, KCP relay without loss {cleanStream / 1000:0.00} ms, KCP relay with 10% loss {lossyStream / 1000:0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"10% loss / no loss through the relay: {lossyStream / cleanStream:0.00}; 10% loss / TCP loopback: {lossyStream / tcpStream:0.00}"));
        return 0;
    }

    /// <summary>
    /// Sorts the caller's list in place and picks by rank without interpolation: 2000 values at 0.5
    /// give index 1000. The cap at the last index covers a p of 1.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(p * values.Count))];
    }

    /// <summary>A server that answers or counts chat lines, and one client, over one kind of transport.</summary>
    private sealed class Pair : IDisposable
    {
        private readonly App server = new();
        private readonly App client = new();
        private readonly LossyRelay? relay;
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly List<double> delays = new();
        private int answered, received;
        /// <summary>
        /// While true, the server answers each line; while false, a line's text must be a tick
        /// count of the shared clock, since the handler parses it.
        /// </summary>
        private bool echo = true;

        /// <summary>
        /// A null loss connects the client straight to the server, whereas 0.0 still goes through a
        /// relay that drops nothing.
        /// </summary>
        public Pair(string kind, double? loss)
        {
            WireCodec.Install();
            server.Log.WriteToConsole = client.Log.WriteToConsole = false;
            server.NetworkServer.RegisterHandler<SendChatTextMessage>((conn, m) =>
            {
                received++;
                // Both stamps come from the same clock, so their difference is the delay. At
                // 10,000,000 ticks a second, 5,000 ticks become 500 microseconds.
                if (echo) conn.Send(new BroadcastChatTextMessage { text = m.text });
                else delays.Add(1e6 * (clock.ElapsedTicks - long.Parse(m.text!, CultureInfo.InvariantCulture)) / Stopwatch.Frequency);
            });
            server.NetworkServer.Start(kind == "KCP" ? new KcpTransport { Port = 0, ListenAddress = "127.0.0.1" } : new TcpTransport { Port = 0, ListenAddress = "127.0.0.1" });
            // The port is known only once the server has started, and the relay needs it before
            // the client connects.
            int port = server.NetworkServer.ListenPort;
            if (loss is double l)
            {
                relay = new LossyRelay(port, loss: l, duplicates: 0, maxDelayMs: 0);
                port = relay.Port;
            }
            client.NetworkClient.RegisterHandler<BroadcastChatTextMessage>(_ => answered++);
            client.NetworkClient.Connect(kind == "KCP" ? new KcpTransport { Port = (ushort)port } : new TcpTransport { Port = (ushort)port }, "127.0.0.1");
            StepUntil(() => client.NetworkClient.IsConnected);
        }

        /// <summary>
        /// One line is in flight at a time. Comparing with the count before the send spares
        /// resetting the counter, and echo must be true or the wait times out.
        /// </summary>
        public List<double> RoundTrips(int count)
        {
            var rtts = new List<double>(count);
            for (int i = 0; i < count; i++)
            {
                long start = clock.ElapsedTicks;
                int before = answered;
                client.NetworkClient.Send(new SendChatTextMessage { text = "ping" });
                StepUntil(() => answered > before);
                rtts.Add(1e6 * (clock.ElapsedTicks - start) / Stopwatch.Frequency);
            }
            return rtts;
        }

        public double Throughput(int count)
        {
            // With echo off only the one-way path is timed.
            echo = false;
            received = 0;
            delays.Clear();
            var watch = Stopwatch.StartNew();
            int sent = 0;
            StepUntil(() =>
            {
                // StepUntil calls this condition before every step, so it also does the sending:
                // up to 500 lines a pass, which spreads 100,000 lines over 200 passes with
                // deliveries in between.
                for (int i = 0; i < 500 && sent < count; i++, sent++)
                    client.NetworkClient.Send(new SendChatTextMessage { text = clock.ElapsedTicks.ToString(CultureInfo.InvariantCulture) });
                return received >= count;
            });
            // RoundTrips needs the answers again.
            echo = true;
            return count / watch.Elapsed.TotalSeconds;
        }

        /// <summary>
        /// Leaves echo off, so RoundTrips can't follow on the same pair.
        /// </summary>
        public List<double> StreamDelays(int count)
        {
            echo = false;
            delays.Clear();
            long next = clock.ElapsedTicks;
            // A five-hundredth of a second in clock ticks, which is 2 ms.
            long gap = Stopwatch.Frequency / 500;
            int sent = 0;
            StepUntil(() =>
            {
                if (sent < count && clock.ElapsedTicks >= next)
                {
                    // Stamped with the actual send time, so a line sent behind schedule isn't
                    // charged for the wait.
                    client.NetworkClient.Send(new SendChatTextMessage { text = clock.ElapsedTicks.ToString(CultureInfo.InvariantCulture) });
                    sent++;
                    // Advances from the planned time, not from now, so a slow pass doesn't lower
                    // the rate; later passes catch up one line each.
                    next += gap;
                }
                return delays.Count >= count;
            }, 120);
            // A copy, because the handler keeps using the shared list and Percentile sorts what it
            // gets.
            return delays.ToList();
        }

        /// <summary>
        /// Checks the condition before the first step, so conditions that send get their lines out
        /// before either app runs.
        /// </summary>
        private void StepUntil(Func<bool> done, double limitSeconds = 60)
        {
            var watch = Stopwatch.StartNew();
            while (!done())
            {
                if (watch.Elapsed.TotalSeconds > limitSeconds) throw new TimeoutException("the transport stopped delivering");
                server.Step();
                client.Step();
            }
        }

        public void Dispose()
        {
            // Both apps quit before the relay that carries their datagrams goes away.
            client.Quit();
            server.Quit();
            relay?.Dispose();
        }
    }
}
