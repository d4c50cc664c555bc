using Raylib_cs;

// The least a Raylib-cs program does to show a frame, with the app window's settings: the yardstick for the app's
// own first frame. Prints "first frame" once it is shown, then closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare window");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("No usable display; run under xvfb-run.");
    return 3;
}
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
Console.WriteLine("first frame");
Raylib.CloseWindow();
return 0;
