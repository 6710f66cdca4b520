namespace Noodlefit.Tests;

public class SmokeTests
{
    [Fact]
    public void ProgramRunsWithNoArguments() => Assert.Equal(0, Program.Main([]));
}
