using System.Globalization;
using Noodlefit.Faults;

// The reliability harness: kills during saves, creations and deletions; damaged files; unusable folders.
// Without arguments the full run; --short is the form CI runs. See README.md beside this file.
var arguments = args.ToList();
switch (arguments.FirstOrDefault())
{
    case "--child-saves":
        return Children.Saves(arguments[1], int.Parse(arguments[2], CultureInfo.InvariantCulture));
    case "--child-list":
        return Children.CreatesAndDeletes(arguments[1], int.Parse(arguments[2], CultureInfo.InvariantCulture));
    case "--child-start":
        return Children.Start([.. arguments.Skip(1)]);
}

var quick = arguments.Contains("--short");
var kills = quick ? 40 : 1000;
var at = arguments.IndexOf("--kills");
if (at >= 0 && at + 1 < arguments.Count)
{
    kills = int.Parse(arguments[at + 1], CultureInfo.InvariantCulture);
}
var workers = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
var scratch = Directory.CreateTempSubdirectory("noodlefit-faults-").FullName;
Console.WriteLine($"faults: {kills} kills per operation, {workers} workers, scratch {scratch}");
var watch = System.Diagnostics.Stopwatch.StartNew();
var ok = true;
ok &= new KillTest(kills, workers, scratch).Run();
ok &= new DamageTest(scratch).Run(quick);
ok &= new FolderTest(scratch).Run();
Console.WriteLine($"faults: {(ok ? "all held" : "FAILED")} in {watch.Elapsed.TotalSeconds:F0} s");
if (ok)
{
    Directory.Delete(scratch, recursive: true);
}
return ok ? 0 : 1;
