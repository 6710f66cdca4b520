namespace Noodlefit.Road;

public static class RoadProgram
{
    public static int Main(string[] args) => 0;
}
