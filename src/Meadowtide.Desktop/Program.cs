using Meadowtide.Desktop;
using Meadowtide.Engine.Raylib;
using Meadowtide.Engine;
using Meadowtide.Game.Autoplay;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Menus;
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
// Both wait on files, libraries and the X server: start them now and set up the rest meanwhile.
var preparing = GameScenes.PrepareInBackground();
var displayCheck = Task.Run(RaylibHost.DisplayProblem);
if (options.DataDir != null)
    Environment.SetEnvironmentVariable(AppFolders.EnvironmentVariable, Path.GetFullPath(options.DataDir));

var runtime = new Runtime(options.Seed ?? Random.Shared.Next());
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
try
{
    runtime.Log.AttachFile(Path.Combine(dataFolder, "meadowtide.log"));
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    runtime.Log.Warning("No log file in " + dataFolder + " (" + e.Message + "); logging to the console only.");
}
runtime.Get<AppFolders>().DeleteLeftovers(runtime.Log);
runtime.Get<WindowPreferences>().OverrideForThisRun(parsed.Fullscreen, parsed.Width, parsed.Height);
GameScenes.Register(runtime, preparing.GetAwaiter().GetResult());
ToolScenes.Register(runtime);

// A normal start brings the services up behind the loading panel, which hands over to the title.
string level = options.Level ?? StartupScene.Name;
if (!runtime.Scenes.IsRegistered(level))
{
    Console.Error.WriteLine($"meadowtide: there is no level named '{level}'.");
    return 2;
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
host.Closing.Add(_ => input.Dispose());
// The bot has the controls alone: a poll of the real devices would let go of what it holds every frame (a drag
// would start again each frame, a held reel would flicker).
if (parsed.Autoplay)
{
    var bot = new AutoplayBot(runtime);
    host.BeforeFrame.Add(_ => bot.BeforeFrame());
}
else host.BeforeFrame.Add(input.Poll);
host.ScreenDrawers.Add(ui.Draw);
host.Closing.Add(_ => ui.Dispose());
runtime.Set(new AudioSystem(new RaylibAudioBackend()));
// Where no browser opens, the settings panel hands the address to the clipboard.
runtime.Get<WebLinks>().Clipboard = text => Raylib_cs.Raylib.SetClipboardText(text);
host.Closing.Add(r => r.Get<AudioSystem>().Dispose());
var quitSignals = QuitSignals.Register(runtime, host);
var serviceKits = DesktopServices.Install(runtime, parsed.Ads);
host.Closing.Add(_ => serviceKits.Dispose());
// A level opened directly starts the services too, behind its own fade.
if (options.Level != null) GameServices.Start(runtime, coverStartUp: false);
if (options.ReloadEvery is int every) ReloadLeakCheck.Install(host, ui, level, every);
// A test aid, not a player option: every frame takes this much longer, to play a slow machine.
if (int.TryParse(Environment.GetEnvironmentVariable("MEADOWTIDE_FRAME_DELAY_MS"), out int frameDelay) && frameDelay > 0)
    host.BeforeFrame.Add(_ => Thread.Sleep(frameDelay));
// The window shows a frame before the level is built: the player sees the game open at once.
host.BeforeFrame.Add(r =>
{
    if (host.FrameCount == 1) r.Scenes.LoadScene(level);
});
int exitCode = host.Run();
foreach (var registration in quitSignals) registration.Dispose();
return exitCode;
