namespace Meadowtide.Engine;

/// <summary>
/// Runs real frames headless at a fixed frame time, for tests and benchmarks. Nothing is drawn:
/// no test can depend on a window. Exceptions in components fail the test instead of being logged away.
/// </summary>
public sealed class TestHost
{
    /// <param name="dataDir">The player's folder; a fresh temporary one when null, so tests never touch real saves.
    /// Pass the folder of an earlier host to play a restart.</param>
    public TestHost(int seed = 1, float frameTime = 1f / 60f, string? dataDir = null)
    {
        FrameTime = frameTime;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "meadowtide-tests", Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(seed) { RethrowExceptions = true };
        Runtime.Log.Capture = true;
        Runtime.Log.EchoToConsole = false;
        Runtime.Set(new AppFolders(DataDir));
        Runtime.MakeCurrent();
    }

    public string DataDir { get; }

    public Runtime Runtime { get; }
    public float FrameTime { get; set; }
    public Log Log => Runtime.Log;
    public GameTime Time => Runtime.Time;
    /// <summary>Inject keys, pointer and pad here between steps; they are latched at the start of the next frame.</summary>
    public InputSystem Input => Runtime.Get<InputSystem>();

    /// <summary>Opens a fresh scene built by <paramref name="build"/>; all its objects wake before this returns.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        Runtime.MakeCurrent();
        return Runtime.Scenes.LoadAdHoc(name, build);
    }

    public void Step(int frames = 1)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Steps until the condition holds; false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
