namespace Noodlefit;

public static class Program
{
    public static int Main(string[] args)
    {
        // First, so engine errors during start-up already reach the game's error log.
        Debug.HookEngineLog();
        return 0;
    }
}
