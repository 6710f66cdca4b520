using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Raylib;

/// <summary>Asks Xlib about the display in DISPLAY without opening a window: whether it answers, and what it renders with.</summary>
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

    /// <summary>
    /// True when the X server offers a GPU driver's direct rendering (DRI2, DRI3 or the NVIDIA driver's GLX);
    /// a server without any (Xvfb) leaves GL to a software rasteriser. Null when Xlib did not answer.
    /// </summary>
    public static bool? OffersHardwareGl()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            try
            {
                return HardwareExtensions.Any(name => XQueryExtension(display, name, out _, out _, out _) != 0);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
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
