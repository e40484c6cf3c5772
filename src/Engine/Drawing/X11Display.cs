using System.Net.Sockets;

namespace Vyr.Engine.Drawing;

/// <summary>
/// Asks whether an X server listens at a local display. The window library does not stop when it cannot reach
/// the display: it goes on into drawing calls that take the whole process down, so a window is opened only on a
/// display whose server is there. The check only knocks on the server's socket and speaks no X.
/// </summary>
internal static class X11Display
{
    private const string SocketFolder = "/tmp/.X11-unix/X";

    /// <summary>Whether a server listens at the display (":0", ":1.0", "unix:2"); a display on another host is left to the window library.</summary>
    public static bool CanConnect(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        if (host.Length > 0 && host != "unix") return true;
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) return false;
        string path = SocketFolder + n;
        // The server listens on an abstract socket and on the file; either one answering will do.
        return Answers("\0" + path) || Answers(path);
    }

    private static bool Answers(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
