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
        using var game = Start(args, underXvfb, environment, serverOptions);
        return game.WaitForExit();
    }

    /// <summary>Starts the game with its output redirected; finish with <see cref="Running.WaitForExit"/>.</summary>
    public static Running Start(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment = null,
        string serverOptions = "")
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        var display = underXvfb ? VirtualDisplay.Start(serverOptions) : null;
        if (display != null)
        {
            start.Environment["DISPLAY"] = display.Name;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        }
        try
        {
            return new Running(Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName), display);
        }
        catch
        {
            display?.Dispose();
            throw;
        }
    }

    /// <summary>A started game and the virtual display it draws on, which goes when the game is done with.</summary>
    public sealed class Running(Process process, VirtualDisplay? display) : IDisposable
    {
        readonly Task<string> output = process.StandardOutput.ReadToEndAsync();
        readonly Task<string> errors = process.StandardError.ReadToEndAsync();

        public int Pid => process.Id;
        /// <summary>The virtual display the game draws on, or null when it runs on the machine's own.</summary>
        public string? DisplayName => display?.Name;

        public Outcome WaitForExit()
        {
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("The game did not finish within " + Timeout + ".");
            }
            return new Outcome(process.ExitCode, output.Result, errors.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
            display?.Dispose();
        }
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
