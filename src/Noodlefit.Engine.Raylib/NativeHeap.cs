using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// Keeps the C allocator's heap small. A driver that draws on the CPU keeps textures in that heap, so freed
/// GPU copies would otherwise stay resident. Only glibc has these calls; elsewhere nothing happens.
/// </summary>
public static partial class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    // Every thread that allocates under contention gets an arena of its own (up to eight per core), and each
    // keeps what its thread freed: the picture workers and the driver's threads leave megabytes behind in each.
    private const int Arenas = 2;

    // Blocks this large (textures, pictures, the driver's buffers) get pages of their own, given back when freed.
    // Without a fixed threshold glibc raises it to the largest block freed so far, and the next textures land
    // in the heap, where the holes they leave stay resident.
    private const int OwnPagesFrom = 256 * 1024;

    // Fixing that threshold also fixes the heap's own trimming at 128 KB, and the frame's passing buffers then
    // fault in anew every frame (the draw lists' CPU time doubled). The game trims after its unloads instead.
    private const int KeepFreeAtTop = 8 * 1024 * 1024;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Sets the allocator up for the game's threads: call it first thing, before the workers and the window's
    /// driver start threads of their own.
    /// </summary>
    public static void Configure()
    {
        Call(() =>
        {
            _ = MallOpt(ArenaMax, Arenas);
            _ = MallOpt(MmapThreshold, OwnPagesFrom);
            _ = MallOpt(TrimThreshold, KeepFreeAtTop);
        });
    }

    public static void Trim() => Call(() => MallocTrim(0));

    private static void Call(Action call)
    {
        if (_unavailable)
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
