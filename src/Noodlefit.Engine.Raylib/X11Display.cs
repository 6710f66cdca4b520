using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Raylib;

/// <summary>Asks Xlib whether the display in DISPLAY answers, without opening a window.</summary>
internal static partial class X11Display
{
    /// <summary>True or false when Xlib answered; null when Xlib is not installed (Raylib then reports it).</summary>
    public static bool? TryOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
