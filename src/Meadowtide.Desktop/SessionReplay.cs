using System.Globalization;
using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Replays;

namespace Meadowtide.Desktop;

/// <summary>
/// Plays a recording for <c>--replay</c>: the session's files go into an empty folder, its seed, level and
/// advertising replace the command line's, and its input replaces the devices. Ends with one line saying whether
/// the world matched the recording, and exit code 3 when it did not.
/// </summary>
internal static class SessionReplay
{
    public const int DiffersExitCode = 3;
    public const string LogFile = "meadowtide.log";

    /// <summary>The options the recorded session ran with, in <paramref name="dataDir"/>.</summary>
    public static HostOptions Options(HostOptions options, RecordingHeader header, string dataDir)
    {
        int? width = Size(header.Setting(SessionRecording.WidthSetting)), height = Size(header.Setting(SessionRecording.HeightSetting));
        return options with
        {
            Seed = header.Seed,
            Level = header.Level.Length == 0 ? null : header.Level,
            DataDir = dataDir,
            Width = width ?? options.Width,
            Height = height ?? options.Height,
        };
    }

    public static AdsMode? Ads(RecordingHeader header) => ServiceSettings.ParseMode(header.Setting(SessionRecording.AdsSetting));

    /// <summary>Writes the recorded files into the claimed folders; an error when they already hold a game's files.</summary>
    public static string? PutFiles(AppFolders folders, RecordingHeader header)
    {
        foreach (var folder in new[] { folders.DataFolder, folders.ConfigFolder })
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var path in Directory.GetFiles(folder))
                if (Path.GetFileName(path) is not (FolderLock.FileName or LogFile))
                    return "a replay starts from the recorded files, but " + folder + " already holds " + Path.GetFileName(path) + "; give it an empty folder.";
        }
        foreach (var file in header.Files)
        {
            var folder = file.Folder == SessionRecording.ConfigFolder ? folders.ConfigFolder : folders.DataFolder;
            var path = Path.Combine(folder, file.Name);
            if (File.Exists(path)) return "the recording holds " + file.Name + " twice.";
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, file.Content);
        }
        return null;
    }

    /// <summary>
    /// Plays the recording without a window, each frame as the window would run it: the level opens after the
    /// first frame, and the UI is laid out with the real font where the window would draw.
    /// </summary>
    public static void RunHeadless(Runtime runtime, InputPlayback playback, string level, GameClockKitScheduler kits)
    {
        var ui = new RaylibUiRenderer();
        var screen = runtime.Get<Screen>();
        int frames = 0;
        try
        {
            while (!playback.IsFinished)
            {
                kits.RunDue(runtime.Time.RealtimeSinceStartup);
                if (frames == 1) runtime.Scenes.LoadScene(level);
                runtime.BeginFrame(playback.Next(runtime));
                ui.LayOut(runtime, screen.Width, screen.Height);
                frames++;
                runtime.EndFrame();
            }
        }
        finally
        {
            runtime.Quit();
        }
    }

    /// <summary>Says before it plays what may make the replay part from its recording.</summary>
    public static void Warn(Runtime runtime, InputPlayback playback)
    {
        if (playback.Header.GameVersion != SessionRecording.GameVersion)
            runtime.Log.Warning("The recording was made by version " + playback.Header.GameVersion + " of the game; this is " + SessionRecording.GameVersion + ", whose world may differ.");
        runtime.Log.Info("Replaying " + playback.FrameCount + " frames" + (playback.Header.Level.Length > 0 ? " of " + playback.Header.Level : "") + ", seed " + playback.Header.Seed + ".");
    }

    /// <summary>Logs how the replay went and returns the process's exit code.</summary>
    public static int Report(Runtime runtime, InputPlayback playback)
    {
        if (!playback.IsComplete) runtime.Log.Warning("The recording has no end mark: the session it holds stopped without closing it. It played up to where it stops.");
        var summary = playback.Summary();
        if (playback.FirstDifference != null) runtime.Log.Error(summary);
        else runtime.Log.Info(summary);
        return playback.FirstDifference != null ? DiffersExitCode : 0;
    }

    static int? Size(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size is >= 1 and <= CommandLine.MaxSize ? size : null;
}
