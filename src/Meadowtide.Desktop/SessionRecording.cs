using System.Globalization;
using System.Reflection;
using Meadowtide.Engine;
using Meadowtide.Game.Ads;
using Meadowtide.Game.Content.Levels;
using Meadowtide.Game.Platform;
using Meadowtide.Game.Replays;

namespace Meadowtide.Desktop;

/// <summary>
/// Records a session for <c>--record</c>: what decides its world (version, seed, level, advertising, window and
/// the files it starts with), then its input as it is played. A player's bug report is this file.
/// </summary>
internal static class SessionRecording
{
    public const string DataFolder = "data", ConfigFolder = "config";
    public const string AdsSetting = "ads", WidthSetting = "width", HeightSetting = "height", StartedSetting = "started";

    // Larger than any save or settings file the game writes: such a file is no part of its state.
    const long MaxFileBytes = 8 << 20;

    public static string GameVersion =>
        typeof(GameScenes).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Call once the folders are claimed and before anything reads them, so the files are those the session starts with.</summary>
    public static RecordingHeader Header(Runtime runtime, int seed, string? level, AdsMode? ads, string recordingPath)
    {
        var folders = runtime.Get<AppFolders>();
        var files = new List<RecordedFile>();
        string skip = Path.GetFullPath(recordingPath);
        Snapshot(folders.DataFolder, DataFolder, skip, files, runtime.Log);
        if (folders.ConfigFolder != folders.DataFolder) Snapshot(folders.ConfigFolder, ConfigFolder, skip, files, runtime.Log);
        var window = runtime.Get<WindowPreferences>();
        var settings = new List<KeyValuePair<string, string>>
        {
            new(WidthSetting, window.Width.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new(HeightSetting, window.Height.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        if (ads != null) settings.Add(new(AdsSetting, ads.Value.ToString().ToLowerInvariant()));
        settings.Add(new(StartedSetting, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture)));
        return new RecordingHeader(GameVersion, seed, level ?? "") { Settings = settings, Files = files };
    }

    /// <summary>Opens the file and starts writing; the recording is flushed and closed however the process ends, as far as it can be.</summary>
    public static InputRecorder Start(Runtime runtime, string path, RecordingHeader header)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        InputRecorder recorder;
        try { recorder = new InputRecorder(stream, header, new WorldDigest()); }
        catch
        {
            stream.Dispose();
            throw;
        }
        runtime.Get<InputSystem>().Tap = recorder;
        // A crash leaves the frames up to it; an ordinary end (a signal included) closes the file with its end mark.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => recorder.Flush();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => recorder.Dispose();
        runtime.Log.Info("Recording this session's input to " + full + ".");
        return recorder;
    }

    /// <summary>
    /// The service kits of a recorded or replayed session: their work and the advertisements' calendar follow the
    /// game's clock from the moment the recording started, so both see the kits answer on the same frames.
    /// Run the result's <see cref="GameClockKitScheduler.RunDue"/> before every frame.
    /// </summary>
    public static GameClockKitScheduler InstallServices(Runtime runtime, AdsMode? ads, RecordingHeader header)
    {
        var kits = new GameClockKitScheduler(runtime.Log.Error);
        DesktopServices.Install(runtime, ads, kits);
        var started = DateTime.TryParse(header.Setting(StartedSetting), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at)
            ? at : DateTime.UnixEpoch;
        runtime.Get<AdKits>().UtcNow = () => started.AddSeconds(runtime.Time.RealtimeSinceStartup);
        return kits;
    }

    static void Snapshot(string folder, string name, string skip, List<RecordedFile> files, Log log)
    {
        if (!Directory.Exists(folder)) return;
        var paths = Directory.GetFiles(folder);
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var file = Path.GetFileName(path);
            // The lock, the log and the recording itself are about this run, not its world.
            if (file is FolderLock.FileName or SessionReplay.LogFile || Path.GetFullPath(path) == skip) continue;
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Warning("The recording leaves out " + path + ": it is larger than any file the game keeps.");
                continue;
            }
            try { files.Add(new RecordedFile(name, file, File.ReadAllBytes(path))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning("The recording leaves out " + path + " (" + e.Message + "); a replay may start differently.");
            }
        }
    }
}
