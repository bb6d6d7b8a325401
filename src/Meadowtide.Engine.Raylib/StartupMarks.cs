using System.Diagnostics;

namespace Meadowtide.Engine.Raylib;

/// <summary>
/// Logs, once each, when the first frame reached the screen and when the first frame of a loaded scene did (the
/// player can act from then on), in milliseconds since the process started. The start-up benchmark reads them.
/// </summary>
internal sealed class StartupMarks
{
    public const string FirstFrameLine = "First frame presented";
    public const string PlayableLine = "Playable";

    readonly Log log;
    bool framePresented;
    bool sceneLoaded;
    bool playable;

    public StartupMarks(Runtime runtime)
    {
        log = runtime.Log;
        runtime.Scenes.SceneLoaded += _ => sceneLoaded = true;
    }

    /// <summary>Call right after a frame went to the screen.</summary>
    public void FramePresented(string sceneName)
    {
        if (playable) return;
        if (!framePresented)
        {
            framePresented = true;
            log.Info(FirstFrameLine + " " + SinceStart());
        }
        if (!sceneLoaded) return;
        playable = true;
        log.Info(PlayableLine + " (" + sceneName + ") " + SinceStart());
    }

    static string SinceStart()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return FormattableString.Invariant($"{since.TotalMilliseconds:0} ms after the process started.");
    }
}
