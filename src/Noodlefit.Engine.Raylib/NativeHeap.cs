using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// Gives the C allocator's free memory back to the system. A driver that draws on the CPU keeps textures in
/// that heap, so freed GPU copies would otherwise stay resident. Only glibc has the call; elsewhere nothing happens.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
