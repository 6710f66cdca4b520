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
             "--window", "1280x720", "--showcase", "--widgets-demo", "--vsync", "--scene", "Whitespace_wide"],
            out var options,
            out var error), error);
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
                VSync = true,
                Scene = "Whitespace_wide",
            },
            options);
        Assert.True(LaunchOptions.TryParse(["--frames=3", "--window=800X600"], out options, out _));
        Assert.Equal((3, (800, 600)), (options.Frames, options.WindowSize));
        Assert.True(LaunchOptions.TryParse([], out options, out _));
        Assert.Equal(new LaunchOptions(), options);
    }

    [Theory]
    [InlineData("--frames", "0", "positive")]
    [InlineData("--frames", "-5", "positive")]
    [InlineData("--frames", "lots", "positive")]
    [InlineData("--layout", "watch", "phone or tablet")]
    [InlineData("--window", "1280", "WIDTHxHEIGHT")]
    [InlineData("--window", "0x600", "WIDTHxHEIGHT")]
    [InlineData("--window", "99999x600", "WIDTHxHEIGHT")]
    [InlineData("--lang", "--vsync", "needs a value")]
    [InlineData("--data-dir", null, "needs a value")]
    [InlineData("--fullscreen", null, "unknown option")]
    public void BadArgumentsAreRefusedWithAReason(string option, string? value, string reason)
    {
        string[] args = value is null ? [option] : [option, value];
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void BadArgumentsExitWithUsage() => Assert.Equal(Program.ExitBadArguments, Program.Main(["--nope"]));

    [Fact]
    public void TheGameNamesItsDataFolderOnceItIsLoaded()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(Program).Module.ModuleHandle);

        Assert.Equal(new DataFolderNames("Noodlefit", "NOODLEFIT_DATA_DIR"), DataFolder.Names);
        Assert.EndsWith(OperatingSystem.IsLinux() ? "noodlefit" : "Noodlefit", DataFolder.Resolve(null, null));
    }
}
