using Noodlefit.Engine.Raylib;

namespace Noodlefit.Engine.Tests;

// The lines Raylib writes while its window opens: those after which it would start GL without a context end
// the start; GLFW's complaints that leave the window usable must not.
public class WindowStartWatchTests
{
    [Theory]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :56", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLAD: Cannot load OpenGL extensions", true)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to set window icon", false)]
    [InlineData("GLFW: Error: 65542x Description: garbled", false)]
    [InlineData("GLFW: Error: ", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    [InlineData("", false)]
    public void EndsTheStartOnlyWhenNoContextCanBeMade(string line, bool failure) =>
        Assert.Equal(failure, WindowStartWatch.IsWindowFailure(line));

    // The sound device opens on a worker while the window opens: its warnings are kept quiet then, but never
    // the window's own lines, nor an error.
    [Theory]
    [InlineData(4, "AUDIO: Failed to initialize playback device", true, true)]
    [InlineData(4, "miniaudio: [ALSA] Failed to open", true, true)]
    [InlineData(3, "AUDIO: Device initialized successfully", true, true)]
    [InlineData(5, "AUDIO: Failed to initialize context", true, false)]
    [InlineData(4, "AUDIO: Failed to initialize playback device", false, false)]
    [InlineData(4, "GLFW: Error: 65550 Description: X11: Failed to open display :56", true, false)]
    [InlineData(4, "GLFW: Failed to initialize GLFW", true, false)]
    public void QuietensOnlyTheSoundDevicesWarningsWhileItOpens(int level, string line, bool soundOpening, bool quiet) =>
        Assert.Equal(quiet, WindowStartWatch.IsQuietened(level, line, soundOpening));
}
