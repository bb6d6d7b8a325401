using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Tools;
using Raylib_cs;

namespace Meadowtide.Window;

/// <summary>
/// One case in a window of this process: the game at a level (or the bare window's empty frame), its frames run
/// unthrottled with the avatar walking, the main thread's processor time taken at the top of every loop turn.
/// Prints one line of figures for the parent to read.
/// </summary>
internal static class WindowRun
{
    public const string Bare = "bare";
    public const string Owned = "-owned";

    public static int Run(string name, int warmup, int measured)
    {
        var frames = new FrameProbe(warmup, measured);
        if (name == Bare) RunBare(frames);
        else if (RunGame(name, frames) != 0) return 1;
        Console.WriteLine(frames.Line(PeakResidentMiB()));
        return 0;
    }

    // The bench's BareWindow program, with the probe in the same place as the game's.
    static void RunBare(FrameProbe frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(HostOptions.DefaultWidth, HostOptions.DefaultHeight, "Bare window");
        while (!frames.Done && !Raylib.WindowShouldClose())
        {
            frames.FrameStarts(0, 0);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
    }

    static int RunGame(string name, FrameProbe frames)
    {
        bool owned = name.EndsWith(Owned, StringComparison.Ordinal);
        string level = owned ? name[..^Owned.Length] : name;
        var data = Directory.CreateTempSubdirectory("meadowtide-window-");
        try
        {
            var options = new HostOptions
            {
                Level = level,
                DataDir = data.FullName,
                Seed = 1,
                // A screenshot run: a fixed time step and no frame cap, so every turn is work and not waiting.
                ScreenshotPath = Path.Combine(data.FullName, "last.png"),
                ScreenshotFrames = frames.Total + 1,
            };
            Environment.SetEnvironmentVariable(AppFolders.EnvironmentVariable, data.FullName);
            var runtime = new Runtime(1);
            runtime.MakeCurrent();
            runtime.Set(options);
            var levels = GameScenes.PrepareInBackground().GetAwaiter().GetResult();
            if (owned)
            {
                var definition = levels.Find(l => l.name == level) ?? throw new ArgumentException("No level " + level);
                foreach (var island in definition.islands) island.unlocked = true;
            }
            GameScenes.Register(runtime, levels);
            ToolScenes.Register(runtime);
            if (!runtime.Scenes.IsRegistered(level))
            {
                Console.Error.WriteLine("There is no scene named " + level + ".");
                return 1;
            }
            var host = new RaylibHost(runtime, options);
            var ui = new RaylibUiRenderer();
            host.ScreenDrawers.Add(ui.Draw);
            host.Closing.Add(_ => ui.Dispose());
            runtime.Set(new AudioSystem(new RaylibAudioBackend()));
            host.Closing.Add(r => r.Get<AudioSystem>().Dispose());
            GameServices.Start(runtime, coverStartUp: false);
            var input = runtime.Get<InputSystem>();
            var renderer = host.Renderer;
            int turn = 0;
            host.BeforeFrame.Add(r =>
            {
                // The probe first: what it reads belongs to the turn that just ended.
                frames.FrameStarts(renderer.Vertices, renderer.ShadowVertices);
                if (frames.Done) host.RequestClose();
                if (host.FrameCount == 1) r.Scenes.LoadScene(level);
                // East for a second, west for one: laps of the start island, as the headless level bench walks.
                bool east = turn++ / 60 % 2 == 0;
                input.SetKey(Key.D, east);
                input.SetKey(Key.A, !east);
            });
            return host.Run();
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    static double PeakResidentMiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
