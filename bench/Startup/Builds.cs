/*
 * Builds both programs into a fixed folder under the temp path and returns the paths of their
 * executables. Publish finds the repository root first, then publishes the game and the bare
 * window in that order, and returns null at the first step that fails, after the reason has gone
 * to the error stream.
 */
using System.Diagnostics;

namespace Meadowtide.Startup;

/// <summary>Publishes the game and the bare window as a player would get them (Release, the shipped settings).</summary>
internal static class Builds
{
    public static (string game, string bare)? Publish()
    {
        var root = FindRepositoryRoot();
        if (root == null)
        {
            Console.Error.WriteLine("Run this from inside the repository.");
            return null;
        }
        var output = Path.Combine(Path.GetTempPath(), "meadowtide-startup-bench");
        var game = Path.Combine(output, "game");
        var bare = Path.Combine(output, "bare");
        if (!PublishProject(Path.Combine(root, "src", "Meadowtide.Desktop"), game)) return null;
        if (!PublishProject(Path.Combine(root, "bench", "BareWindow"), bare)) return null;
        return (Path.Combine(game, "Meadowtide"), Path.Combine(bare, "BareWindow"));
    }

    static bool PublishProject(string project, string output)
    {
        Console.WriteLine("publishing " + Path.GetFileName(project) + " ...");
        var info = new ProcessStartInfo("dotnet", ["publish", project, "-c", "Release", "-o", output, "--nologo", "-v", "quiet"])
        {
            RedirectStandardOutput = true,
        };
        using var process = Process.Start(info)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return true;
        Console.Error.WriteLine(text);
        Console.Error.WriteLine("Publishing " + project + " failed.");
        return false;
    }

    static string? FindRepositoryRoot()
    {
        // GetDirectoryName returns null above the root, which ends the walk. The program's own
        // folder is tried before the current directory, and the nearest folder holding the
        // solution file wins.
        for (var dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Meadowtide.slnx"))) return dir;
        for (var dir = Environment.CurrentDirectory; dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Meadowtide.slnx"))) return dir;
        return null;
    }
}
