using System.Net;
using System.Net.Sockets;

namespace Vyr.Engine.Net;

/// <summary>Binds a server's socket: to the one address asked for, else to every interface, IPv6 and IPv4 at once where the system can.</summary>
internal static class ListenSocket
{
    public static Socket Bind(string? listenAddress, ushort port, Func<AddressFamily, Socket> open)
    {
        if (listenAddress != null)
        {
            if (!IPAddress.TryParse(listenAddress, out var ip)) throw new ArgumentException($"\"{listenAddress}\" is not an IP address to listen on.");
            return BindTo(open(ip.AddressFamily), new IPEndPoint(ip, port));
        }
        if (Socket.OSSupportsIPv6)
        {
            var dual = open(AddressFamily.InterNetworkV6);
            try
            {
                dual.DualMode = true;
                dual.Bind(new IPEndPoint(IPAddress.IPv6Any, port));
                return dual;
            }
            catch (SocketException) { dual.Dispose(); }
        }
        return BindTo(open(AddressFamily.InterNetwork), new IPEndPoint(IPAddress.Any, port));
    }

    private static Socket BindTo(Socket s, IPEndPoint at)
    {
        try { s.Bind(at); return s; }
        catch { s.Dispose(); throw; }
    }
}
