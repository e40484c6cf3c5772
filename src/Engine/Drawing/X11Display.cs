using System.Runtime.InteropServices;

namespace Vyr.Engine.Drawing;

/// <summary>
/// Asks an X server whether it takes a connection. The window library does not
/// stop when it cannot reach the display: it goes on into drawing calls that take the whole process down, so a
/// window is opened only on a display that answered.
/// </summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Whether the named display answers; false too when the X library itself is missing, since the window needs it.</summary>
    public static bool CanConnect(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
