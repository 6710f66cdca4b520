using Noodlefit.Engine.Assets;

namespace Noodlefit.Engine.Tests;

public class DataFolderTests
{
    [Fact]
    public void CommandLineWinsOverEnvironment()
    {
        Assert.Equal(Path.GetFullPath("/tmp/a"), DataFolder.Resolve("/tmp/a", "/tmp/b"));
        Assert.Equal(Path.GetFullPath("/tmp/b"), DataFolder.Resolve(null, "/tmp/b"));
        Assert.EndsWith("noodlefit", DataFolder.Resolve(null, null));
    }
}
