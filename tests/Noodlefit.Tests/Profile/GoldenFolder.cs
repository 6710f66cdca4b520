namespace Noodlefit.Tests.Profile;

/// <summary>
/// Where golden files are: the copy next to the test assembly is read, the source copy is rewritten.
/// A folder is given relative to the test project, as in the project file's copy rule.
/// </summary>
internal static class GoldenFolder
{
    public const string Profiles = "Profile/Golden";

    public static string Read(string name, string folder = Profiles) => Path.Combine(AppContext.BaseDirectory, folder, name);

    /// <summary>The checked-in copy, found by walking up from the test assembly to the solution.</summary>
    public static string Source(string name, string folder = Profiles)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Noodlefit.slnx")))
            {
                return Path.Combine(dir.FullName, "tests", "Noodlefit.Tests", folder, name);
            }
        }
        throw new DirectoryNotFoundException("the solution folder above " + AppContext.BaseDirectory);
    }

    /// <summary>True when the golden files are to be rewritten from what the tests produce (NOODLEFIT_UPDATE_GOLDEN=1).</summary>
    public static bool Updating => Environment.GetEnvironmentVariable("NOODLEFIT_UPDATE_GOLDEN") == "1";
}
