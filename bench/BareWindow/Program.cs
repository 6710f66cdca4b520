using Raylib_cs;

// Opens a window of the game's size, draws one frame and closes: what any Raylib-cs program pays to start.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1024, 768, "bare");
if (!Raylib.IsWindowReady())
{
    return 3;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;
