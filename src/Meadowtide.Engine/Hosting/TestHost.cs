namespace Meadowtide.Engine;

/// <summary>
/// Runs real frames headless at a fixed frame time, for tests and benchmarks. Nothing is drawn:
/// no test can depend on a window. Exceptions in components fail the test instead of being logged away.
/// A host that made its own folder removes it when disposed; folders of test processes that have ended, whose
/// hosts were never disposed, go when the next process makes its first host.
/// </summary>
public sealed class TestHost : IDisposable
{
    static readonly string FoldersRoot = Path.Combine(Path.GetTempPath(), "meadowtide-tests");
    static readonly string FolderPrefix = Environment.ProcessId + "-";

    static TestHost() => RemoveFoldersOfEndedProcesses();

    readonly bool ownsDataDir;
    bool disposed;

    /// <param name="dataDir">The player's folder; a fresh temporary one when null, so tests never touch real saves.
    /// Pass the folder of an earlier host to play a restart.</param>
    public TestHost(int seed = 1, float frameTime = 1f / 60f, string? dataDir = null)
    {
        FrameTime = frameTime;
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(FoldersRoot, FolderPrefix + Guid.NewGuid().ToString("N"));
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

    /// <summary>Lets the last writes land, closes the log and removes the folder if this host made it.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (Runtime.TryGet<BackgroundWrites>(out var writes)) writes!.WaitForAll();
        Runtime.Log.CloseFile();
        if (ownsDataDir) RemoveFolder(DataDir);
    }

    static void RemoveFoldersOfEndedProcesses()
    {
        if (!Directory.Exists(FoldersRoot)) return;
        foreach (var folder in Directory.GetFileSystemEntries(FoldersRoot))
        {
            var name = Path.GetFileName(folder);
            int dash = name.IndexOf('-');
            if (dash <= 0 || !int.TryParse(name.AsSpan(0, dash), out int pid) || IsRunning(pid)) continue;
            try { RemoveFolder(folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // another process got there first
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    static void RemoveFolder(string folder)
    {
        // A test may have put a file where the folder was, to make saving fail.
        if (File.Exists(folder)) File.Delete(folder);
        else if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
