using System.Diagnostics;

namespace Meadowtide.Desktop.Tests;

/// <summary>Runs the built game as a child process, so a crash in native code cannot take the test run with it.</summary>
internal static class GameProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Errors);

    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Meadowtide.dll");

    /// <summary>Runs the game; <paramref name="serverOptions"/> are added to the virtual display's own options.</summary>
    public static Outcome Run(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment = null,
        string serverOptions = "")
    {
        using var process = Start(args, underXvfb, environment, serverOptions);
        return WaitForExit(process);
    }

    /// <summary>Starts the game with its output redirected; finish with <see cref="WaitForExit"/>.</summary>
    public static Process Start(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment = null,
        string serverOptions = "")
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-n", NextDisplayNumber().ToString(), "-s", ("-screen 0 1280x720x24 " + serverOptions).TrimEnd(), DotnetHost() }) start.ArgumentList.Add(a);
        }
        else start.FileName = DotnetHost();
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
    }

    public static Outcome WaitForExit(Process process)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish within " + Timeout + ".");
        }
        return new Outcome(process.ExitCode, output.Result, errors.Result);
    }

    static int lastDisplay = 300 + Environment.ProcessId % 50 * 40;

    // xvfb-run -a lets two servers started at once pick the same number, and the loser's game then draws on the
    // winner's screen; each run here takes a number of its own instead.
    public static int NextDisplayNumber()
    {
        while (true)
        {
            int n = Interlocked.Increment(ref lastDisplay);
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
    }

    /// <summary>
    /// The game's own process: under xvfb-run it is a descendant of the script, which does not pass signals on
    /// (and whose subshells carry the game's file name in their command lines too).
    /// </summary>
    public static int GamePid(Process started)
    {
        if (Path.GetFileName(started.StartInfo.FileName) != "xvfb-run") return started.Id;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            var game = FindGame(started.Id);
            if (game != null) return game.Value;
            Thread.Sleep(50);
        }
        throw new TimeoutException("The game process did not appear under xvfb-run.");
    }

    static int? FindGame(int pid)
    {
        try
        {
            var argv = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
            if (argv.Length > 1 && argv[1] == GameDll) return pid;
            foreach (var child in File.ReadAllText($"/proc/{pid}/task/{pid}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (FindGame(int.Parse(child)) is { } found) return found;
        }
        catch (IOException) { } // gone meanwhile
        return null;
    }

    /// <summary>The dotnet executable running these tests, so the game runs on the same runtime.</summary>
    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
