using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// Asks Xlib about the display in DISPLAY without opening a window: whether it answers, and what it renders with.
/// The connection that answered stays open until <see cref="Release"/>, once the window has its own: an X server
/// with no client left resets itself (Xvfb does), and the next connection then waits for the reset, tens of
/// milliseconds each time the start probed the display anew.
/// </summary>
internal static partial class X11Display
{
    private static IntPtr s_held;

    /// <summary>True or false when Xlib answered; null when Xlib is not installed (Raylib then reports it).</summary>
    public static bool? TryOpen() => Held() is { } display ? display != IntPtr.Zero : null;

    /// <summary>
    /// True when the X server offers a GPU driver's direct rendering (DRI2, DRI3 or the NVIDIA driver's GLX);
    /// a server without any (Xvfb) leaves GL to a software rasteriser. Null when Xlib did not answer.
    /// </summary>
    public static bool? OffersHardwareGl()
    {
        if (Held() is not { } display || display == IntPtr.Zero)
        {
            return null;
        }
        return HardwareExtensions.Any(name => XQueryExtension(display, name, out _, out _, out _) != 0);
    }

    /// <summary>Closes the connection the questions above kept open.</summary>
    public static void Release()
    {
        if (s_held != IntPtr.Zero)
        {
            _ = XCloseDisplay(s_held);
            s_held = IntPtr.Zero;
        }
    }

    // The held connection, opened now if there is none; zero when the display did not answer, null without Xlib.
    private static IntPtr? Held()
    {
        try
        {
            if (s_held == IntPtr.Zero)
            {
                s_held = XOpenDisplay(IntPtr.Zero);
            }
            return s_held;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static readonly string[] HardwareExtensions = ["DRI3", "DRI2", "NV-GLX"];

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
