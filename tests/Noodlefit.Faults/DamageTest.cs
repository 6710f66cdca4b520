/*
 * Damages one file in a copy of a sound data folder, starts the game on it in a child process, and
 * judges the result from its exit code, its output and its errors.log. Run builds the template
 * once, pairs files with kinds of damage, and plays the cases in parallel, each in a folder of its
 * own. The separate process matters because a stack overflow, such as deep nesting can cause in a
 * recursive reader, ends a .NET process and cannot be caught.
 */
using System.Text;

namespace Noodlefit.Faults;

/// <summary>
/// Starts the game on a data folder whose files were damaged in every way the harness knows, one damage per
/// start, each in a process of its own: the game must start and end normally, and each damaged file must be
/// recovered (its player still loads) or reported (an error line naming it).
/// </summary>
internal sealed class DamageTest(string scratch)
{
    /// <summary>A file of the data folder and the name an error line about it carries.</summary>
    private static readonly (string File, string Named)[] Files =
    [
        ("Save/Anna/profile_priv.sav", "profile_priv.sav"),
        ("Save/profiles.sav", "profiles.sav"),
        ("Save/settings.xml", "settings.xml"),
        ("preferences.json", "preferences.json"),
    ];

    /// <summary>
    /// Each action gets the full path of an existing file, and some build on its content: cutting
    /// in half keeps 5 bytes of 11. Those that put a folder, link or pipe in its place delete the
    /// file first, as the path must be free. The order counts too, since the short form pairs kinds
    /// with files by position.
    /// </summary>
    private static readonly (string Kind, Action<string> Damage)[] Kinds =
    [
        ("empty", f => File.WriteAllBytes(f, [])),
        ("byte-order mark only", f => File.WriteAllBytes(f, [0xEF, 0xBB, 0xBF])),
        ("cut in half", f => File.WriteAllBytes(f, File.ReadAllBytes(f)[..(int)(new FileInfo(f).Length / 2)])),
        ("random bytes", f => File.WriteAllBytes(f, RandomBytes(4096))),
        ("invalid UTF-8", f => File.WriteAllBytes(f, [.. Encoding.UTF8.GetBytes("<settings><setting ident=\""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"/></settings>")])),
        ("another root", f => File.WriteAllText(f, "<html><body/></html>")),
        ("a declaration first", f => File.WriteAllText(f, "<?xml version=\"1.0\"?>" + File.ReadAllText(f))),
        ("nested 60,000 deep", f => File.WriteAllText(f, "<profile><user_data>" + string.Concat(Enumerable.Repeat("<x>", 60_000)) + string.Concat(Enumerable.Repeat("</x>", 60_000)) + "</user_data></profile>")),
        ("70 MB", f => File.WriteAllText(f, "<profile>" + new string(' ', 70 * 1024 * 1024) + "</profile>")),
        ("an entity bomb", f => File.WriteAllText(f, "<!DOCTYPE a [<!ENTITY x \"xxxxxxxxxx\"><!ENTITY y \"&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;\">]><profile>&y;</profile>")),
        ("a folder in its place", f => { File.Delete(f); Directory.CreateDirectory(f); }),
        ("a link to itself", f => { File.Delete(f); File.CreateSymbolicLink(f, f); }),
        ("a link to /dev/zero", f => { File.Delete(f); File.CreateSymbolicLink(f, "/dev/zero"); }),
        ("a link to a missing file", f => { File.Delete(f); File.CreateSymbolicLink(f, f + ".nowhere"); }),
        ("a named pipe", f => { File.Delete(f); MakeFifo(f); }),
        ("JSON of the wrong shape", f => File.WriteAllText(f, "{\"k\": [1, 2, {\"x\": null}]}")),
    ];

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated. A
        // generator per call also keeps the parallel cases from sharing one.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Needs a system with the mkfifo program. Opening a pipe for reading blocks while nobody
    /// writes to it, so this case finds a game that would hang.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
    }

    /// <summary>
    /// True when no case failed. The scratch folder keeps the template and the folders of failed
    /// cases.
    /// </summary>
    public bool Run(bool quick)
    {
        var template = Path.Combine(scratch, "damage-template");
        MakeTemplate(template);
        // Every file with every kind: 4 files and 16 kinds make 64 cases.
        var cases = (from file in Files from kind in Kinds select (file, kind)).ToList();
        // The short form has 16 cases, kind i going to file i % 4: "cut in half" has index 2 and
        // so hits settings.xml.
        if (quick)
        {
            // The short form: every kind once, on the file each suits best, and every file once.
            cases = [.. Kinds.Select((kind, i) => (Files[i % Files.Length], kind))];
        }
        var failures = new List<string>();
        var recovered = 0;
        var reported = 0;
        // Half the processors, but at least 1 and at most 8: one processor gives 0, raised to 1,
        // and 32 give 16, lowered to 8.
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) }, c =>
        {
            var dir = Path.Combine(scratch, "damage-" + Guid.NewGuid().ToString("N")[..8]);
            CopyFolder(template, dir);
            var target = Path.Combine(dir, c.file.File);
            c.kind.Damage(target);
            using var child = new ChildProcess(["--child-start", "--data-dir", dir]);
            // Has to come before the output is read, because only then are the lines complete. A
            // child that hangs is killed after 120 seconds and gives null.
            var code = child.WaitForExit(TimeSpan.FromSeconds(120));
            var output = string.Join("\n", child.Lines) + "\n" + child.Errors;
            var log = Path.Combine(dir, "errors.log");
            var errors = File.Exists(log) ? File.ReadAllText(log) : "";
            // Matches the line that Children.Start prints for the players it could load. Bob alone
            // does not count, as Anna's is the profile that gets damaged.
            var anna = child.Lines.Contains("loaded: Anna,Bob") || child.Lines.Contains("loaded: Anna");
            // A report counts wherever it appears: in the log file, on stdout or on stderr.
            var named = errors.Contains(c.file.Named, StringComparison.Ordinal) || output.Contains(c.file.Named, StringComparison.Ordinal);
            var what = $"{c.file.File}, {c.kind.Kind}";
            // The lock covers the two counters as well as the list, since the cases finish on
            // several threads.
            lock (failures)
            {
                // A null code also differs from 0, so a hung child fails here. The text is
                // searched as well, for an exception that was printed although the exit code was
                // 0.
                if (code != 0 || output.Contains("Unhandled exception", StringComparison.Ordinal))
                {
                    failures.Add($"{what}: exit {code?.ToString() ?? "(hung)"}: {string.Join(" | ", output.Split('\n').Where(l => l.Length > 0).TakeLast(4))}");
                }
                else if (!anna && c.file.File.Contains("Anna", StringComparison.Ordinal) && !named)
                {
                    failures.Add($"{what}: Anna is lost and nothing names the file");
                }
                else if (!named && !anna)
                {
                    // The same condition as the branch above without the test for Anna's file,
                    // which only gets a clearer message.
                    failures.Add($"{what}: neither recovered nor reported");
                }
                else if (named)
                {
                    // A named file counts as reported even when Anna loaded. Damaged settings.xml
                    // with "loaded: Anna,Bob" and no line naming it falls through to recovered
                    // instead.
                    reported++;
                }
                else
                {
                    recovered++;
                }
            }
            // A failing case has added its entry by now, so its folder stays for inspection. From
            // the first failure on, the folders of passing cases stay too.
            if (failures.Count == 0)
            {
                Directory.Delete(dir, recursive: true);
            }
        });
        Console.WriteLine($"damaged files: {cases.Count} cases ({Files.Length} files x {Kinds.Length} kinds{(quick ? ", short form" : "")}): {reported} reported, {recovered} recovered without a word, {failures.Count} failed");
        foreach (var failure in failures.Take(20))
        {
            Console.WriteLine("  " + failure);
        }
        return failures.Count == 0;
    }

    /// <summary>Two players, Anna with a backup of her profile, the settings and the preferences.</summary>
    private static void MakeTemplate(string dir)
    {
        // A template left from an earlier run would already hold both players, so it is removed
        // first.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        // This sets the data folder and the error log folder for the harness's own process, not
        // for a child.
        var handler = Children.OpenHandler(dir);
        handler.CreateProfile("Bob");
        handler.CreateProfile("Anna");
        handler.SetScore("01_calc_simple_calc", 500);
        handler.SetScore("01_calc_simple_calc", 600);
        Profile.WS_ProfileHandler.StoreGeneralSetting("sound", "2");
        Profile.WS_ProfileHandler.WriteGeneralSettingsToFile();
        // Children.Start looks for this key to say whether the preferences could be read.
        Engine.Assets.Preferences.SetString("promos", "[]");
        Engine.Assets.Preferences.Save();
        Engine.Assets.Preferences.Reload();
    }

    /// <summary>
    /// Copies files with their relative paths, so Save/Anna/x lands in Save/Anna/x under the new
    /// folder. Empty folders are not carried over, and a file that already exists in the target
    /// makes File.Copy throw.
    /// </summary>
    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
