namespace Noodlefit.Tests.Profile;

/// <summary>Where the golden save files are: the copy next to the test assembly is read, the source copy is rewritten.</summary>
internal static class GoldenFolder
{
    public static string Read(string name) => Path.Combine(AppContext.BaseDirectory, "Profile", "Golden", name);

    /// <summary>The checked-in copy, found by walking up from the test assembly to the solution.</summary>
    public static string Source(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Noodlefit.slnx")))
            {
                return Path.Combine(dir.FullName, "tests", "Noodlefit.Tests", "Profile", "Golden", name);
            }
        }
        throw new DirectoryNotFoundException("the solution folder above " + AppContext.BaseDirectory);
    }
}
