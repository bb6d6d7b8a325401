using Meadowtide.Engine;
using Meadowtide.Engine.Raylib;

namespace Meadowtide.Desktop;

/// <summary>A leak check: the level loaded again and again, and what memory stays behind after each load.</summary>
internal static class ReloadLeakCheck
{
    public static void Install(RaylibHost host, RaylibUiRenderer ui, string level, int every)
    {
        int reloads = 0;
        host.BeforeFrame.Add(r =>
        {
            // Frame 1 makes the first load.
            if (host.FrameCount <= 1 || host.FrameCount % every != 0) return;
            r.Scenes.LoadScene(level);
            reloads++;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            r.Log.Info(FormattableString.Invariant(
                $"Reload {reloads}: {ui.TextureCount} UI textures, {heap / 1048576.0:F1} MiB managed heap, {Environment.WorkingSet / 1e6:F0} MB resident"));
        });
    }
}
