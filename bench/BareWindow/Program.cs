using Raylib_cs;

// The yardstick for the game's start-up and memory: the same window, nothing in it.
// Usage: BareWindow [frames]; prints when the first frame is on screen, as the game does.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(1280, 720, "Bare window");
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    if (i == 0) Console.Error.WriteLine("[info] First frame presented.");
}
Raylib.CloseWindow();
