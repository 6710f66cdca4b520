using Noodlefit.Engine.Backends;

namespace Noodlefit.Tests;

[Collection(WorldCollection.Name)]
public class SmokeTests
{
    // The real loop opens a window; here the same start runs on the headless backend for a few frames.
    [Fact]
    public void ProgramRunsWithNoArguments()
    {
        var previous = Program.RunGame;
        var frames = 0;
        Program.RunGame = _ =>
        {
            var host = EngineHost.CreateHeadless();
            GameWindow.StartScene();
            host.RunFrames(10);
            frames = host.FramesRun;
            return 0;
        };
        try
        {
            Assert.Equal(0, Program.Main([]));
            Assert.Equal(10, frames);
        }
        finally
        {
            Program.RunGame = previous;
        }
    }
}
