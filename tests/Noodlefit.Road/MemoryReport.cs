using System.Globalization;

namespace Noodlefit.Road;

/// <summary>Where the process's memory is: the working set, the managed heap and the largest resident mappings.</summary>
public static class MemoryReport
{
    public static IEnumerable<string> Lines(string textures)
    {
        var gc = GC.GetGCMemoryInfo();
        yield return Invariant($"working set {Mb(Environment.WorkingSet)} MB (peak {Mb(PeakWorkingSet())} MB); managed heap {Mb(gc.HeapSizeBytes)} MB, GC committed {Mb(gc.TotalCommittedBytes)} MB");
        yield return Invariant($"GC: {GC.CollectionCount(2)} full collections, {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms paused in all");
        yield return textures;
        if (Resident() is { } resident)
        {
            yield return resident;
        }

        if (OperatingSystem.IsLinux())
        {
            // What the C allocator still keeps free but resident since the game last trimmed it.
            MallocTrim(0);
            yield return Invariant($"working set after trimming the C heap {Mb(Environment.WorkingSet)} MB");
        }
    }

    /// <summary>The largest resident mappings, or null where the system does not list them.</summary>
    public static string? Resident()
    {
        var mappings = ResidentByMapping();
        return mappings.Count == 0 ? null : "resident: " + string.Join(", ", mappings.OrderByDescending(m => m.Value).Take(10)
            .Select(m => Invariant($"{m.Key} {Mb(m.Value)}")));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static long PeakWorkingSet()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.PeakWorkingSet64;
    }

    // Resident bytes per mapped file from /proc/self/smaps (Linux); anonymous memory as "[anon]".
    private static Dictionary<string, long> ResidentByMapping()
    {
        var sums = new Dictionary<string, long>(StringComparer.Ordinal);
        const string smaps = "/proc/self/smaps";
        if (!File.Exists(smaps))
        {
            return sums;
        }

        var current = "[anon]";
        foreach (var line in File.ReadLines(smaps))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 5 && fields[0].Contains('-', StringComparison.Ordinal) && !fields[0].EndsWith(':'))
            {
                current = fields.Length >= 6 ? Path.GetFileName(fields[5]) is { Length: > 0 } name ? name : fields[5] : "[anon]";
            }
            else if (fields.Length >= 2 && fields[0] == "Rss:")
            {
                sums[current] = sums.GetValueOrDefault(current) + (long.Parse(fields[1], CultureInfo.InvariantCulture) * 1024);
            }
        }

        return sums;
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("F0", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
