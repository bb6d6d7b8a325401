using System.Globalization;

namespace Meadowtide.Engine;

/// <summary>
/// Watches the frames of each scene load and tells the longest one's main-thread processor time (in the log when the
/// host asks for it, as the window does): from the frame the switch happens in (for the first scene, from the
/// process's first frame) through the scene's first <see cref="WatchedFrames"/>. A load that stands the picture
/// still shows here, however short the whole load was.
/// </summary>
public sealed class LoadFrames : IRuntimeSystem
{
    /// <summary>Each line starts so, followed by the scene's name; the start-up bench reads it.</summary>
    public const string Line = "Longest frame of the ";
    /// <summary>A second of play at 60 frames a second: the fade-in and whatever the scene's first updates do.</summary>
    public const int WatchedFrames = 60;

    Log log = null!;
    string? scene;
    int seen;
    bool watching = true;
    double longest;
    int longestAt;
    double frameStartedAt;

    /// <summary>The longest frame of the last load whose watch ended, in milliseconds; NaN before any.</summary>
    public double LastLongestMs { get; private set; } = double.NaN;

    /// <summary>The scene whose load <see cref="LastLongestMs"/> tells of.</summary>
    public string? LastScene { get; private set; }

    /// <summary>Whether each load's longest frame goes to the log, as one line starting with <see cref="Line"/>.</summary>
    public bool Logging { get; set; }

    void IRuntimeSystem.Attach(Runtime runtime)
    {
        log = runtime.Log;
        runtime.Scenes.SceneLoaded += Loaded;
    }

    void Loaded(Scene loaded)
    {
        // A load that cuts another's watch short reports what that one saw. Frames before the first scene (the empty
        // window), or of a scene replaced before its first frame ended, belong to the load that follows.
        if (watching && scene != null && seen > 0) Report();
        if (!watching)
        {
            longest = 0;
            seen = 0;
        }
        scene = loaded.Name;
        watching = true;
    }

    // A frame runs from the end of the one before: a scene the host loads between frames is this frame's work.
    internal void FrameBegan()
    {
        if (frameStartedAt == 0) frameStartedAt = ThreadClock.NowMicros();
    }

    internal void FrameEnded()
    {
        double now = ThreadClock.NowMicros();
        double ms = (now - frameStartedAt) / 1000;
        frameStartedAt = now;
        if (!watching) return;
        seen++;
        if (ms > longest)
        {
            longest = ms;
            longestAt = seen;
        }
        if (scene != null && seen >= WatchedFrames) Report();
    }

    void Report()
    {
        watching = false;
        LastLongestMs = longest;
        LastScene = scene;
        if (Logging) log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{Line}{scene} load: {longest:0.0} ms of main-thread work (its frame {longestAt} of {seen})"));
    }
}
