/*
 * Checks which source decides the data folder: an explicit path, then the environment variable,
 * then a default built from the application's name. DataFolder is static, so Dispose clears the
 * explicit path and restores the names after each test.
 */
using Noodlefit.Engine.Assets;

namespace Noodlefit.Engine.Tests;

public class DataFolderTests : IDisposable
{
    private readonly DataFolderNames _previous = DataFolder.Names;

    public void Dispose()
    {
        DataFolder.Set(null);
        DataFolder.Names = _previous;
    }

    [Fact]
    public void CommandLineWinsOverEnvironment()
    {
        DataFolder.Names = new DataFolderNames("Example");

        Assert.Equal(Path.GetFullPath("/tmp/a"), DataFolder.Resolve("/tmp/a", "/tmp/b"));
        Assert.Equal(Path.GetFullPath("/tmp/b"), DataFolder.Resolve(null, "/tmp/b"));
        // With neither path given, the folder ends in the application's name, in lower case on
        // Linux.
        Assert.EndsWith(OperatingSystem.IsLinux() ? "example" : "Example", DataFolder.Resolve(null, null));
    }

    [Fact]
    public void TheApplicationsVariableMovesTheFolderUnlessItWasSetExplicitly()
    {
        using var moved = new TempFolder();
        using var chosen = new TempFolder();
        var variable = "ENGINE_TESTS_DATA_DIR_" + Environment.ProcessId;
        Environment.SetEnvironmentVariable(variable, moved.Path);
        try
        {
            DataFolder.Set(null);
            DataFolder.Names = new DataFolderNames("Example", variable);
            Assert.Equal(moved.Path, DataFolder.Path);

            DataFolder.Set(chosen.Path);
            // The variable still points at the other folder, yet new names must not displace the
            // path set explicitly.
            DataFolder.Names = new DataFolderNames("Other", variable);
            Assert.Equal(chosen.Path, DataFolder.Path);
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
        }
    }
}
