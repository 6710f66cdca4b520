/*
 * Checks where log messages go: to the console only in a debug build, and for errors also to a
 * file that is rotated by size. The constructor points the static ErrorLog and Debug at a
 * temporary folder and a string writer, the tests log through Debug or EngineLog, and LogLines
 * reads the file back. As these targets are static, Dispose has to restore them for the tests that
 * follow.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("noodlefit-log").FullName;
    private readonly StringWriter _console = new();
    /// <summary>
    /// Field initialisers run before the constructor and the test body, so this holds the value
    /// from before the test changed it.
    /// </summary>
    private readonly bool _wasDebug = Debug.isDebugBuild;

    public LogTests()
    {
        ErrorLog.Folder = _folder;
        Debug.PlatformOut = _console;
    }

    /// <summary>
    /// The log folder is switched back before the temporary one is deleted, so no later error is
    /// aimed at a folder that is gone.
    /// </summary>
    public void Dispose()
    {
        Debug.isDebugBuild = _wasDebug;
        Debug.PlatformOut = null;
        ErrorLog.Folder = TestErrorLog.Folder;
        EngineLog.Sink = null;
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// No file means nothing was logged, which counts as zero lines.
    /// </summary>
    private string[] LogLines() => File.Exists(ErrorLog.FilePath) ? File.ReadAllLines(ErrorLog.FilePath) : [];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConsoleLinesOnlyInADebugBuildErrorsInTheFileAlways(bool debugBuild)
    {
        Debug.isDebugBuild = debugBuild;
        Debug.Log("hello");
        Debug.LogWarning(12.5);
        Debug.LogError("SetState error: eNewState");

        var expected = debugBuild ? "[Info] hello\n[Warning] 12.5\n[Error] SetState error: eNewState\n" : "";
        Assert.Equal(expected, _console.ToString().ReplaceLineEndings("\n"));
        // Just the error reaches the file, in both build kinds. Only the line's end is compared,
        // as other text precedes the message.
        var line = Assert.Single(LogLines());
        Assert.EndsWith(" SetState error: eNewState", line);
    }

    [Fact]
    public void EngineErrorsReachTheSameLog()
    {
        Debug.HookEngineLog();
        EngineLog.Error("Resources: cannot read x");
        // This one must stay out of the file, so the single line below is the error.
        EngineLog.Debug("missing receiver");
        Assert.EndsWith(" Resources: cannot read x", Assert.Single(LogLines()));
    }

    [Fact]
    public void AMessageWithLineBreaksStaysOneEntry()
    {
        Debug.LogError("first\nsecond\r\nthird");
        Assert.EndsWith(" first\\nsecond\\r\\nthird", Assert.Single(LogLines()));
    }

    [Fact]
    public void TheFileIsRotatedAtOneMegabyte()
    {
        // Leaves the file 9 bytes under the limit, less than the next entry needs. The old content
        // must move to ".1" and the new file hold only the new line.
        File.WriteAllText(ErrorLog.FilePath, new string('x', (int)ErrorLog.MaxBytes - 10) + "\n");
        Debug.LogError("after the limit");

        Assert.EndsWith(" after the limit", Assert.Single(LogLines()));
        Assert.True(new FileInfo(ErrorLog.FilePath + ".1").Length >= ErrorLog.MaxBytes - 10);
    }

    [Fact]
    public void AnUnwritableFolderDoesNotFailTheCaller()
    {
        // The folder path names an existing file, so no log can be created in it; the test passes
        // if LogError does not throw.
        ErrorLog.Folder = Path.Combine(_folder, "file-not-folder");
        File.WriteAllText(ErrorLog.Folder, "");
        Debug.LogError("lost but harmless");
    }

    [Fact]
    public void PlaytimeIsSummedPerGameAndLevel()
    {
        // The table is static, so it is cleared before and after to keep other tests' times out of
        // the sums.
        HelperFunctions.m_Playtime.Clear();
        HelperFunctions.LogPlaytime("01_calc_simple_calc", 3, 2.0f);
        HelperFunctions.LogPlaytime("01_calc_simple_calc", 3, 4.0f);
        HelperFunctions.LogPlaytime("01_calc_simple_calc", 9, 4.0f);

        var record = HelperFunctions.m_Playtime["01_calc_simple_calc"];
        Assert.Equal(2, record.iNumber[3]);
        Assert.Equal(6.0f, record.fTime[3]);
        var lines = HelperFunctions.PlaytimeLines().ToList();
        Assert.Equal("Results for 01_calc_simple_calc", lines[0]);
        // Level 3 has 2.0 + 4.0 = 6.0 over 2 calls, which gives 3 and the count 2; the level 9
        // call must not be mixed in.
        Assert.Equal("DA3 : 3 ( 2 )", lines[3]);
        HelperFunctions.m_Playtime.Clear();
    }
}
