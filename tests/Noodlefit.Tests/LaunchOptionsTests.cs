/*
 * Checks the command line on its way to a start. LaunchOptions.TryParse turns arguments into
 * options or a reason for refusal, Program.CanStart then turns down options that parse but cannot
 * work, and Program.Main answers bad arguments with an exit code. Two further tests hold the data
 * folder's names and the README's option table against the code. The README test reads the
 * repository, so it has to run from inside a checkout.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;

namespace Noodlefit.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        Assert.True(LaunchOptions.TryParse(
            ["--frames", "120", "--screenshot", "/tmp/shot.png", "--data-dir", "/tmp/data", "--lang", "de", "--layout", "Tablet",
             "--window", "1280x720", "--showcase", "--widgets-demo", "--no-vsync", "--scene", "Whitespace_wide"],
            out var options,
            out var error), error);
        // Compares whole objects by value, so an argument that lands in the wrong property fails
        // as well as one that is ignored.
        Assert.Equal(
            new LaunchOptions
            {
                Frames = 120,
                ScreenshotPath = "/tmp/shot.png",
                DataDir = "/tmp/data",
                Language = "de",
                Layout = LayoutOverride.Tablet,
                WindowSize = (1280, 720),
                Showcase = true,
                WidgetsDemo = true,
                VSync = false,
                Scene = "Whitespace_wide",
            },
            options);
        // A value may also follow an equals sign, and the size takes a capital X: "800X600" gives
        // (800, 600).
        Assert.True(LaunchOptions.TryParse(["--frames=3", "--window=800X600"], out options, out _));
        Assert.Equal((3, (800, 600)), (options.Frames, options.WindowSize));
        Assert.True(LaunchOptions.TryParse([], out options, out _));
        Assert.Equal(new LaunchOptions(), options);
    }

    /// <summary>
    /// The cases cover values of the wrong form, values out of range, missing values and unknown
    /// names. "--lang --no-vsync" shows that a following option is not swallowed as the value, and
    /// "99999x600" has the right form but is too large.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "positive")]
    [InlineData("--frames", "-5", "positive")]
    [InlineData("--frames", "lots", "positive")]
    [InlineData("--layout", "watch", "phone or tablet")]
    [InlineData("--window", "1280", "WIDTHxHEIGHT")]
    [InlineData("--window", "0x600", "WIDTHxHEIGHT")]
    [InlineData("--window", "99999x600", "WIDTHxHEIGHT")]
    [InlineData("--lang", "--no-vsync", "needs a value")]
    [InlineData("--data-dir", null, "needs a value")]
    [InlineData("--fullscreen", null, "unknown option")]
    [InlineData("--lang", "xx", "the languages are de, en, es, fr, it, ja, nl, pl, ru, tr, zh")]
    [InlineData("--lang", "klingon", "no language \"klingon\"")]
    public void BadArgumentsAreRefusedWithAReason(string option, string? value, string reason)
    {
        // A null value leaves the option as the last argument, with nothing after it to read.
        string[] args = value is null ? [option] : [option, value];
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void BadArgumentsExitWithUsage() => Assert.Equal(Program.ExitBadArguments, Program.Main(["--nope"]));

    [Fact]
    public void TheGameNamesItsDataFolderOnceItIsLoaded()
    {
        // The names are set when the game's module loads, which may not have happened yet if this
        // test runs first. The runtime runs a module constructor only once, so forcing it here
        // does no harm later.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(Program).Module.ModuleHandle);

        Assert.Equal(new DataFolderNames("Noodlefit", "NOODLEFIT_DATA_DIR"), DataFolder.Names);
        // Only the end of the path is compared, since the part before it depends on the machine
        // and user. The folder's name is lower case on Linux.
        Assert.EndsWith(OperatingSystem.IsLinux() ? "noodlefit" : "Noodlefit", DataFolder.Resolve(null, null));
    }

    /// <summary>
    /// Takes two-letter and three-letter codes, a region after a hyphen, a POSIX locale with its
    /// encoding, and a script tag.
    /// </summary>
    [Theory]
    [InlineData("de")]
    [InlineData("de-DE")]
    [InlineData("ger")]
    [InlineData("en")]
    [InlineData("en_GB.UTF-8")]
    [InlineData("zh-Hant")]
    public void EveryLanguageNameIsTaken(string language) =>
        Assert.True(LaunchOptions.TryParse(["--lang", language], out _, out var error), error);

    public static TheoryData<string[], string> RefusedBeforeStarting => new()
    {
        { ["--screenshot", "/nonexistent-folder/shot.png"], "does not exist" },
        { ["--screenshot", Path.GetTempPath()], "is a folder" },
        { ["--scene", "Nowhere"], "01_calc_simple_calc" },
    };

    [Theory]
    [MemberData(nameof(RefusedBeforeStarting))]
    public void OptionsThatCannotWorkAreRefusedBeforeAnyFrame(string[] args, string reason)
    {
        // Parsing must succeed first, which shows that the refusal comes from CanStart and its
        // look at folders and scenes.
        Assert.True(LaunchOptions.TryParse(args, out var options, out _));
        Assert.False(Program.CanStart(options, out var problem));
        Assert.Contains(reason, problem);
        // The counterpart: a file in an existing folder and a known scene pass, so CanStart does
        // not simply refuse these two options.
        Assert.True(Program.CanStart(new LaunchOptions { ScreenshotPath = Path.Combine(Path.GetTempPath(), "shot.png"), Scene = "Startup" }, out problem), problem);
    }

    /// <summary>The README's option table is the list that --help prints.</summary>
    [Fact]
    public void TheReadmeListsTheOptionsOfHelp()
    {
        // Climbs from the test's output folder to the one holding the solution file. Outside a
        // checkout the parents run out and the loop ends in a null reference.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "Noodlefit.slnx")))
        {
            dir = dir.Parent;
        }
        // Skip(2) drops the heading and the rule below it, and the table ends at the first line
        // without a leading bar. Splitting "| `--x` | effect |" gives an empty first cell, so the
        // option is cell 1 and its effect cell 2.
        var rows = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"))
            .SkipWhile(l => l != "| option | effect |").Skip(2).TakeWhile(l => l.StartsWith('|'))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .Select(cells => (cells[1].Trim('`'), cells[2]));
        // Order and wording count too, so a change to the options needs the same change in the
        // README.
        Assert.Equal(LaunchOptions.Options, rows);
    }
}
