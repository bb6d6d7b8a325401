using Meadowtide.Desktop;
using Meadowtide.Engine.Raylib;
using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Art;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Menus;
using Meadowtide.Game.Replays;
using Meadowtide.Game.Tools;

var parsed = CommandLine.Parse(args);
if (parsed.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (parsed.Error != null)
{
    Console.Error.WriteLine("meadowtide: " + parsed.Error);
    Console.Error.WriteLine("Run with --help to list the options.");
    return 2;
}
var options = parsed.Options!;
var ads = parsed.Ads;
InputPlayback? replay = null;
string? replayFolder = null;
if (parsed.ReplayPath != null)
{
    try { replay = InputPlayback.Open(parsed.ReplayPath, new WorldDigest()); }
    catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("meadowtide: cannot replay " + parsed.ReplayPath + ": " + e.Message);
        return 2;
    }
    // Saves the replay makes go to a folder of its own, never over the player's.
    if (options.DataDir == null) replayFolder = Path.Combine(Path.GetTempPath(), "meadowtide-replay-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
    options = SessionReplay.Options(options, replay.Header, options.DataDir ?? replayFolder!);
    ads = SessionReplay.Ads(replay.Header);
}
try
{
    return Play();
}
finally
{
    if (replayFolder != null && Directory.Exists(replayFolder)) Directory.Delete(replayFolder, recursive: true);
}

int Play()
{
    if (options.DataDir != null)
        Environment.SetEnvironmentVariable(AppFolders.EnvironmentVariable, Path.GetFullPath(options.DataDir));

    int seed = options.Seed ?? Random.Shared.Next();
    var runtime = new Runtime(seed);
    runtime.MakeCurrent();
    runtime.Set(options);
    var dataFolder = runtime.Get<AppFolders>().DataFolder;
    // Two games on one folder would overwrite each other's saves: the second one leaves without touching anything.
    if (!runtime.Get<AppFolders>().TryClaim(out var claim, out var inUse))
    {
        runtime.Log.Error("The folder " + inUse + " is in use by another Meadowtide that is running; close that one first, or give this one its own folder with --data-dir.");
        return 1;
    }
    using var folderClaim = claim;
    // Both wait on files, libraries and the X server: start them now and set up the rest meanwhile. Started only
    // once the folder is ours, so a second game leaves with nothing running.
    var preparing = GameScenes.PrepareInBackground();
    var displayCheck = parsed.Headless ? Task.FromResult<string?>(null) : Task.Run(RaylibHost.DisplayProblem);
    // The display check opens a GL context on its worker: leaving while it is inside the driver crashes the driver's
    // teardown at exit, so every way out waits for it.
    int Leave(int code)
    {
        displayCheck.Wait();
        return code;
    }
    try
    {
        runtime.Log.AttachFile(Path.Combine(dataFolder, SessionReplay.LogFile));
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        runtime.Log.Warning("No log file in " + dataFolder + " (" + e.Message + "); logging to the console only.");
    }
    runtime.Get<AppFolders>().DeleteLeftovers(runtime.Log);
    // Painted pictures are kept between runs: the next start reads them instead of painting. Those still to paint
    // are painted on workers while the scene fades in.
    var pictures = runtime.Get<SpriteCache>();
    pictures.Folder = runtime.Get<AppFolders>().CacheFolder;
    pictures.PaintOnWorkers = true;
    if (replay != null)
    {
        var wrong = SessionReplay.PutFiles(runtime.Get<AppFolders>(), replay.Header);
        if (wrong != null)
        {
            Console.Error.WriteLine("meadowtide: cannot replay " + parsed.ReplayPath + ": " + wrong);
            return 2;
        }
        runtime.Get<WindowPreferences>().OverrideForThisRun(false, options.Width, options.Height);
        SessionReplay.Warn(runtime, replay);
    }
    else runtime.Get<WindowPreferences>().OverrideForThisRun(parsed.Fullscreen, parsed.Width, parsed.Height);
    // What the session starts with is read now, before the game has touched its folders.
    var recordingHeader = parsed.RecordPath != null ? SessionRecording.Header(runtime, seed, options.Level, ads, parsed.RecordPath) : null;
    InputRecorder? recorder = null;
    if (recordingHeader != null)
    {
        try { recorder = SessionRecording.Start(runtime, parsed.RecordPath!, recordingHeader); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error("Cannot record to " + parsed.RecordPath + ": " + e.Message);
            return Leave(1);
        }
    }
    // However this run ends from here on, the recording gets its end mark.
    using var recording = recorder;
    GameScenes.Register(runtime, preparing.GetAwaiter().GetResult());
    ToolScenes.Register(runtime);

    // A normal start brings the services up behind the loading panel, which hands over to the title.
    string level = options.Level ?? StartupScene.Name;
    if (!runtime.Scenes.IsRegistered(level))
    {
        Console.Error.WriteLine($"meadowtide: there is no level named '{level}'.");
        return Leave(2);
    }

    if (replay != null && parsed.Headless)
    {
        runtime.Get<InputSystem>().Tap = replay;
        var headlessKits = SessionRecording.InstallServices(runtime, ads, replay.Header);
        if (options.Level != null) GameServices.Start(runtime, coverStartUp: false);
        SessionReplay.RunHeadless(runtime, replay, level, headlessKits);
        return SessionReplay.Report(runtime, replay);
    }

    var problem = displayCheck.GetAwaiter().GetResult();
    if (problem != null)
    {
        runtime.Log.Error(problem);
        return 1;
    }

    var host = new RaylibHost(runtime, options);
    var input = new RaylibInput();
    var ui = new RaylibUiRenderer();
    if (replay != null)
    {
        // The recording stands in for the devices, the clock and the focus; it ends the run when it runs out.
        runtime.Get<InputSystem>().Tap = replay;
        host.FrameClock = r =>
        {
            if (!replay.IsFinished) return replay.Next(r);
            host.RequestClose();
            return RaylibHost.ScreenshotFrameTime;
        };
    }
    // The bot has the controls alone: a poll of the real devices would let go of what it holds every frame (a
    // drag would start again each frame, a held reel would flicker).
    else if (parsed.Autoplay)
    {
        var bot = new AutoplayBot(runtime);
        host.BeforeFrame.Add(_ => bot.BeforeFrame());
    }
    else host.BeforeFrame.Add(input.Poll);
    host.Closing.Add(_ => input.Dispose());
    host.ScreenDrawers.Add(ui.Draw);
    host.Closing.Add(_ => ui.Dispose());
    runtime.Set(new AudioSystem(new RaylibAudioBackend()));
    // Where no browser opens, the settings panel hands the address to the clipboard.
    runtime.Get<WebLinks>().Clipboard = text => Raylib_cs.Raylib.SetClipboardText(text);
    host.Closing.Add(r => r.Get<AudioSystem>().Dispose());
    var quitSignals = QuitSignals.Register(runtime, host);
    // A recorded session and its replay run the kits on the game's clock; others on a thread of their own, as the real ones do.
    var sessionHeader = replay?.Header ?? recordingHeader;
    var clockedKits = sessionHeader != null ? SessionRecording.InstallServices(runtime, ads, sessionHeader) : null;
    if (clockedKits == null)
    {
        var serviceKits = DesktopServices.Install(runtime, ads);
        host.Closing.Add(_ => serviceKits.Dispose());
    }
    // A level opened directly starts the services too, behind its own fade.
    if (options.Level != null) GameServices.Start(runtime, coverStartUp: false);
    if (options.ReloadEvery is int every) ReloadLeakCheck.Install(host, ui, level, every);
    // A test aid, not a player option: every frame takes this much longer, to play a slow machine.
    if (int.TryParse(Environment.GetEnvironmentVariable("MEADOWTIDE_FRAME_DELAY_MS"), out int frameDelay) && frameDelay > 0)
        host.BeforeFrame.Add(_ => Thread.Sleep(frameDelay));
    if (clockedKits != null) host.BeforeFrame.Add(r => clockedKits.RunDue(r.Time.RealtimeSinceStartup));
    // The window shows a frame before the level is built: the player sees the game open at once.
    host.BeforeFrame.Add(r =>
    {
        if (host.FrameCount == 1) r.Scenes.LoadScene(level);
    });
    int exitCode = host.Run();
    foreach (var registration in quitSignals) registration.Dispose();
    return replay != null && exitCode == 0 ? SessionReplay.Report(runtime, replay) : exitCode;
}
