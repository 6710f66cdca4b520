using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// ALSA prints a line to stderr for every device it tries and cannot open (dozens on a machine without
/// sound). Its error handler is replaced by one that says nothing; the game reports a missing device itself.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        _installed = true;
        try
        {
            _ = SetErrorHandler(&Nothing);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA, no messages to silence.
        }
    }

    // The handler is variadic in C; one that takes the fixed arguments and ignores the rest is called the same way.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Nothing(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
