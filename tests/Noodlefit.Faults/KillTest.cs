/*
 * Runs a crash test in which several threads each keep a data folder of their own, start a child
 * process on it, kill the child after a random delay and then check the folder. The step lines the
 * child printed before it died ("begin save 7", "end save 7 True") tell the worker which states
 * the folder may be in now. Each worker loops through start, kill, count and verify until the
 * shared kill counts reach their quota. Counts and faults are shared by the workers under locks,
 * and the test passes only when no fault was recorded.
 */
using System.Globalization;
using Noodlefit.Profile;

namespace Noodlefit.Faults;

/// <summary>
/// Kills the game's save code with SIGKILL at random moments of a save, a creation and a deletion, and
/// after each kill checks, with the game's own reader, that no profile is unreadable, none is older than
/// its last confirmed save, and every entry of the list has a profile of its own.
/// </summary>
internal sealed class KillTest(int killsPerOperation, int workers, string scratch)
{
    /// <summary>
    /// Held around each use of a profile handler in this process, so workers set up and verify one
    /// at a time; children run and die outside it.
    /// </summary>
    private static readonly Lock VerifyGate = new();

    /// <summary>
    /// The keys are the operation words of the child's step lines, so a new operation needs an
    /// entry here; "between" has no quota.
    /// </summary>
    private readonly Dictionary<string, int> _kills = new() { ["save"] = 0, ["create"] = 0, ["delete"] = 0, ["between"] = 0 };
    private readonly List<string> _faults = [];
    private int _unreadable;
    private int _lost;
    private int _broken;

    /// <summary>
    /// Needs at least two workers: worker 0 alone would kill only saves. The totals are read
    /// without locks because every thread has been joined by then.
    /// </summary>
    public bool Run()
    {
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() => Worker(w))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Console.WriteLine($"kills: {_kills["save"]} during saves, {_kills["create"]} during creations, {_kills["delete"]} during deletions ({_kills["between"]} between steps)");
        Console.WriteLine($"after them: {_unreadable} unreadable profiles, {_lost} older than their last confirmed save, {_broken} broken list entries");
        foreach (var fault in _faults.Take(10))
        {
            Console.WriteLine("  " + fault);
        }
        return _faults.Count == 0;
    }

    /// <summary>
    /// Asked before a kill, not during it, so a total can pass the quota: two savers that both see
    /// 39 of 40 may end at 41.
    /// </summary>
    private bool Done(params string[] operations)
    {
        lock (_kills)
        {
            return operations.All(o => _kills[o] >= killsPerOperation);
        }
    }

    private void Count(string operation)
    {
        lock (_kills)
        {
            _kills[operation]++;
        }
    }

    /// <summary>
    /// The checks call this while holding VerifyGate, so code inside this lock must not take that
    /// gate.
    /// </summary>
    private void Fault(string text, ref int counter)
    {
        lock (_faults)
        {
            counter++;
            _faults.Add(text);
        }
    }

    private void Worker(int worker)
    {
        var random = new Random(1000 + worker);
        var dir = Path.Combine(scratch, "kill-" + worker.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
        lock (VerifyGate)
        {
            var handler = Children.OpenHandler(dir);
            handler.CreateProfile("Anna");
            handler.SetUserData("age", "1");
            handler.CreateProfile("Bob");
        }
        // Matches the age 1 stored above; the first child is given 2.
        var confirmedAge = 1;
        var next = 2;
        var nameCounter = worker * 100_000;
        // Half the workers kill saves, half creations and deletions, so that each gets its share.
        var saves = worker % 2 == 0;
        while (!(saves ? Done("save") : Done("create", "delete")))
        {
            var args = saves
                ? new[] { "--child-saves", dir, next.ToString(CultureInfo.InvariantCulture) }
                : ["--child-list", dir, nameCounter.ToString(CultureInfo.InvariantCulture)];
            string[] lines;
            using (var child = new ChildProcess(args))
            {
                // The random delay starts only once the child reports ready, so kills are not
                // spent on its start-up.
                if (!child.WaitForLine("ready", TimeSpan.FromSeconds(30)))
                {
                    Fault($"worker {worker}: the child did not start: {string.Join(" | ", child.Lines.TakeLast(3))} {child.Errors}", ref _broken);
                    return;
                }
                Thread.Sleep(random.Next(0, saves ? 25 : 60));
                child.Kill();
                lines = child.Lines;
            }
            var steps = lines.Where(l => l.StartsWith("begin ", StringComparison.Ordinal) || l.StartsWith("end ", StringComparison.Ordinal)).ToArray();
            var last = steps.LastOrDefault() ?? "";
            var parts = last.Split(' ');
            // A last line "begin save 8" counts as a save; "end save 7 True", or no step at all,
            // counts as between.
            Count(parts[0] == "begin" ? parts[1] : "between");
            lock (VerifyGate)
            {
                if (saves)
                {
                    // With "end save 5 True" and then "begin save 6", ended is 5 and begun is 6,
                    // so either age passes. Without any steps both fall back to confirmedAge.
                    var ended = steps.Where(l => l.StartsWith("end save", StringComparison.Ordinal) && l.EndsWith("True", StringComparison.Ordinal))
                        .Select(l => int.Parse(l.Split(' ')[2], CultureInfo.InvariantCulture)).DefaultIfEmpty(confirmedAge).Max();
                    var begun = steps.Where(l => l.StartsWith("begin save", StringComparison.Ordinal))
                        .Select(l => int.Parse(l.Split(' ')[2], CultureInfo.InvariantCulture)).DefaultIfEmpty(confirmedAge).Max();
                    confirmedAge = VerifySave(dir, ended, begun, worker);
                    next = begun + 1;
                }
                else
                {
                    VerifyList(dir, steps, worker);
                    // Moves past every number begun, finished or not: three creations begun from
                    // 100000 give 100004.
                    nameCounter += steps.Count(l => l.StartsWith("begin create", StringComparison.Ordinal)) + 1;
                }
            }
        }
    }

    /// <summary>Anna reads, and her age is at least the last confirmed one and at most the last one begun.</summary>
    private int VerifySave(string dir, int confirmed, int begun, int worker)
    {
        var handler = Children.OpenHandler(dir);
        if (!handler.SetActiveProfile("Anna"))
        {
            Fault($"worker {worker}: Anna does not read after a kill", ref _unreadable);
            return confirmed;
        }
        var age = handler.m_Profile.m_age;
        if (age < confirmed || age > begun)
        {
            Fault($"worker {worker}: Anna is {age} after a kill, confirmed {confirmed}, begun {begun}", ref _lost);
        }
        // An unconfirmed save that is found on disk becomes the new lower bound, so a later kill
        // may not bring back the older age.
        return Math.Max(age, confirmed);
    }

    /// <summary>Every entry reads as its own profile; what was confirmed is there, what was confirmed deleted is not.</summary>
    private void VerifyList(string dir, string[] steps, int worker)
    {
        var handler = Children.OpenHandler(dir);
        var names = handler.m_strProfileNamesList.ToList();
        for (var i = 0; i < names.Count; i++)
        {
            // Loading by index is not enough: comparing the name also catches an entry that opens
            // another entry's profile.
            if (!handler.SetActiveProfile(i) || handler.m_Profile.m_name != names[i])
            {
                Fault($"worker {worker}: the entry {names[i]} has no profile of its own", ref _broken);
            }
        }
        foreach (var keep in new[] { "Anna", "Bob" })
        {
            if (!names.Contains(keep))
            {
                Fault($"worker {worker}: {keep} is gone from the list", ref _lost);
            }
        }
        var created = steps.Where(l => l.StartsWith("end create", StringComparison.Ordinal) && l.EndsWith("True", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]);
        var deleted = steps.Where(l => l.StartsWith("end delete", StringComparison.Ordinal) && l.EndsWith("True", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToHashSet();
        // Uses begun deletions, not finished ones: after a kill in the middle of a deletion the
        // name may be present or gone, and neither is a fault.
        var deleting = steps.Where(l => l.StartsWith("begin delete", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).ToHashSet();
        foreach (var name in created.Where(n => !deleting.Contains(n) && !names.Contains(n)))
        {
            Fault($"worker {worker}: {name} was created and is not in the list", ref _lost);
        }
        foreach (var name in deleted.Where(names.Contains))
        {
            Fault($"worker {worker}: {name} was deleted and is still in the list", ref _broken);
        }
        // Profiles the kill left half made or half deleted go, so the list stays small.
        foreach (var name in names.Where(n => n is not ("Anna" or "Bob")))
        {
            // Loops over the copy taken above, so deleting does not disturb the enumeration.
            handler.DeleteProfile(name);
        }
    }
}
