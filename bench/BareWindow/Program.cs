using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens a window of the game's size, draws one frame and closes: what any Raylib-cs program pays to start.
// With the benchmark's launch stamp it prints when that frame was drawn, so the shutdown is not counted.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1024, 768, "bare");
if (!Raylib.IsWindowReady())
{
    return 3;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
if (long.TryParse(Environment.GetEnvironmentVariable("NOODLEFIT_START_LAUNCHED"), out var launched))
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drawn {Stopwatch.GetElapsedTime(launched).TotalMilliseconds:F1}"));
}
Raylib.CloseWindow();
return 0;
