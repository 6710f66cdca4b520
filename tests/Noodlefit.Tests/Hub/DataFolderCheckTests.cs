/*
 * Runs the program's entry point and the folder check against a temporary root that is deleted
 * after each test. The game's start is replaced by a stub and the error stream by a writer, so a
 * refusal shows as an exit code and one line of text.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Hub;

namespace Noodlefit.Tests.Hub;

/// <summary>
/// These tests change static state, and xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class DataFolderCheckTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("noodlefit-datafolder").FullName;

    public void Dispose()
    {
        DataFolder.Set(null);
        DataFolderCheck.Access = DataFolderAccess.Writable;
        Directory.Delete(_root, recursive: true);
    }

    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a file", "is a file, not a folder" },
        { "a file/below it", "cannot be created" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AnUnusableDataFolderEndsTheStartWithOneLineAndCodeTwo(string folder, string reason)
    {
        // Both rows need this file: one names it as the folder, the other asks for a folder
        // beneath it.
        File.WriteAllText(Path.Combine(_root, "a file"), "");
        var path = Path.Combine(_root, folder);
        var previous = Program.RunGame;
        var started = false;
        Program.RunGame = _ =>
        {
            started = true;
            return 0;
        };
        var error = new StringWriter();
        var console = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(Program.ExitBadArguments, Program.Main(["--data-dir", path]));
        }
        finally
        {
            Console.SetError(console);
            Program.RunGame = previous;
        }
        Assert.False(started);
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void AWritableFolderIsCreatedAndLeftClean()
    {
        var folder = Path.Combine(_root, "new", "data");
        Assert.Equal(DataFolderAccess.Writable, DataFolderCheck.Check(folder, out var problem));
        Assert.Equal("", problem);
        // Listing a missing folder throws, so this also proves that the folder was created.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
