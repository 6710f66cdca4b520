using System.Diagnostics;

namespace Noodlefit.Faults;

/// <summary>
/// Starts the game on data folders it cannot use as it would like: a file, one that cannot be made, a
/// read-only one without and with players (a read-only bind mount) and a full one (a small tmpfs, filled);
/// and on players' folders in a runtime without culture data.
/// Mounting needs root; without it those two are skipped and said so.
/// </summary>
internal sealed class FolderTest(string scratch)
{
    private readonly List<string> _mounts = [];

    public bool Run()
    {
        var ok = true;
        try
        {
            var file = Path.Combine(scratch, "folder-is-a-file");
            File.WriteAllText(file, "");
            ok &= Expect("a file as the data folder", file, 2, "is a file, not a folder", null);
            ok &= Expect("a folder that cannot be made", Path.Combine(file, "below"), 2, "cannot be created", null);

            var template = Path.Combine(scratch, "folder-template");
            if (Directory.Exists(template))
            {
                Directory.Delete(template, recursive: true);
            }
            var handler = Children.OpenHandler(template);
            handler.CreateProfile("Anna");

            // A runtime without culture data (invariant globalisation) still loads and saves the players.
            var invariant = Path.Combine(scratch, "no-culture-data");
            DamageTest.CopyFolder(template, invariant);
            ok &= Expect("players in a run without culture data", invariant, 0, null, "loaded: Anna",
                new Dictionary<string, string> { ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "1" });

            if (!Mount(Path.Combine(scratch, "ro-empty"), null, "ro"))
            {
                Console.WriteLine("folders: no mount rights here; the read-only and the full folder were not tried");
                return ok;
            }
            ok &= Expect("a read-only folder without players", Path.Combine(scratch, "ro-empty"), 2, "holds no players", null);
            Mount(Path.Combine(scratch, "ro-players"), template, "ro");
            ok &= Expect("a read-only folder with players", Path.Combine(scratch, "ro-players"), 0, "playing without saving", "notice: ReadOnly");
            Mount(Path.Combine(scratch, "full"), template, "full");
            ok &= Expect("a full folder", Path.Combine(scratch, "full"), 0, null, "notice: SaveFailed");
        }
        finally
        {
            foreach (var mount in Enumerable.Reverse(_mounts))
            {
                Run("umount", "-l", mount);
            }
        }
        return ok;
    }

    private static bool Expect(string what, string dir, int code, string? said, string? shown, IDictionary<string, string>? environment = null)
    {
        using var child = new ChildProcess(["--child-start", "--data-dir", dir], environment);
        var exit = child.WaitForExit(TimeSpan.FromSeconds(120));
        var output = string.Join("\n", child.Lines) + "\n" + child.Errors;
        var good = exit == code && !output.Contains("Unhandled exception", StringComparison.Ordinal)
            && (said is null || child.Errors.Contains(said, StringComparison.Ordinal))
            && (shown is null || child.Lines.Contains(shown));
        var line = child.Errors.Split('\n').FirstOrDefault(l => l.StartsWith("Noodlefit:", StringComparison.Ordinal)) ?? "";
        var notice = child.Lines.FirstOrDefault(l => l.StartsWith("notice:", StringComparison.Ordinal)) ?? "";
        Console.WriteLine($"folders: {what}: exit {exit?.ToString() ?? "(hung)"}{(notice.Length > 0 ? ", " + notice : "")}{(line.Length > 0 ? ", \"" + line + "\"" : "")}{(good ? "" : "  FAILED")}");
        return good;
    }

    /// <summary>A read-only bind mount of a copy of <paramref name="from"/>, or a 4 MB tmpfs holding it and filled up.</summary>
    private bool Mount(string at, string? from, string kind)
    {
        Directory.CreateDirectory(at);
        if (kind == "ro")
        {
            if (from is not null)
            {
                DamageTest.CopyFolder(from, at);
            }
            if (!Run("mount", "--bind", at, at))
            {
                return false;
            }
            _mounts.Add(at);
            return Run("mount", "-o", "remount,ro,bind", at);
        }
        if (!Run("mount", "-t", "tmpfs", "-o", "size=4m", "tmpfs", at))
        {
            return false;
        }
        _mounts.Add(at);
        DamageTest.CopyFolder(from!, at);
        // Whatever room is left goes to one file, so the next write finds the disk full.
        try
        {
            using var filler = new FileStream(Path.Combine(at, "filler"), FileMode.CreateNew);
            var block = new byte[64 * 1024];
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
        return true;
    }

    private static bool Run(string command, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
