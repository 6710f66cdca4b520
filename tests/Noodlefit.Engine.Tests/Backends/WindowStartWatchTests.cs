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
}
