using System.Net;
using System.Net.Sockets;

namespace Vyr.Bench;

/// <summary>The baseline for the game server's footprint: a bare .NET process that opens a TCP listener and waits.</summary>
public static class BareListener
{
    public static int Run(string[] args)
    {
        if (args.Length < 1 || !ushort.TryParse(args[0], out ushort port) || port == 0)
        {
            Console.Error.WriteLine("Usage: Vyr.Bench bare-listener <port>");
            return 2;
        }
        var listener = new TcpListener(IPAddress.Any, port);
        listener.Start();
        // Stays until the measurement kills it, at most a minute.
        Thread.Sleep(TimeSpan.FromSeconds(60));
        listener.Stop();
        return 0;
    }
}
