using System.Diagnostics;

namespace Meadowtide.Desktop.Tests;

/// <summary>Runs the built game as a child process, so a crash in native code cannot take the test run with it.</summary>
internal static class GameProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Errors);

    // Generous bounds on a loaded machine drawing in software: a stuck game fails in proportion to what it was asked to do.
    static readonly TimeSpan StartUpBudget = TimeSpan.FromSeconds(60);
    static readonly TimeSpan FrameBudget = TimeSpan.FromSeconds(0.5);
    static readonly TimeSpan LoadBudget = TimeSpan.FromSeconds(5);

    /// <summary>How long the run may take: start-up, then its frames and the level loads they make.</summary>
    public static TimeSpan TimeoutFor(IReadOnlyList<string> args)
    {
        int frames = ValueOf(args, "--frames") ?? (args.Contains("--screenshot") ? CommandLine.DefaultScreenshotFrames : 0);
        if (TextOf(args, "--replay") is string recording) frames = Meadowtide.Engine.InputPlayback.Open(recording, null).FrameCount;
        int loads = ValueOf(args, "--reload-every") is int every ? frames / every : 0;
        return StartUpBudget + frames * FrameBudget + loads * LoadBudget;
    }

    static int? ValueOf(IReadOnlyList<string> args, string option) => int.TryParse(TextOf(args, option), out int value) ? value : null;

    static string? TextOf(IReadOnlyList<string> args, string option)
    {
        int at = -1;
        for (int i = 0; i < args.Count - 1; i++) if (args[i] == option) at = i;
        return at >= 0 ? args[at + 1] : null;
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Meadowtide.dll");

    /// <summary>Runs the game; <paramref name="serverOptions"/> are added to the virtual display's own options.</summary>
    public static Outcome Run(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment = null,
        string serverOptions = "")
    {
        using var game = Start(args, underXvfb, environment, serverOptions);
        return game.WaitForExit();
    }

    /// <summary>
    /// Starts the game with its output redirected; finish with <see cref="Running.WaitForExit"/>. A run that goes on
    /// until the test stops it names the frames it may take, <paramref name="playFrames"/>, to get their time.
    /// </summary>
    public static Running Start(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment = null,
        string serverOptions = "", int playFrames = 0)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameDll);
        var list = args.ToList();
        foreach (var a in list) start.ArgumentList.Add(a);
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
            return new Running(Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName), display,
                TimeoutFor(list) + playFrames * FrameBudget);
        }
        catch
        {
            display?.Dispose();
            throw;
        }
    }

    /// <summary>A started game and the virtual display it draws on, which goes when the game is done with.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly VirtualDisplay? display;
        readonly Task<string> output;
        readonly System.Text.StringBuilder errors = new();
        readonly TaskCompletionSource errorsEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly DateTime deadline;
        readonly TimeSpan timeout;
        string? awaited;
        TaskCompletionSource? seen;

        public Running(Process process, VirtualDisplay? display, TimeSpan timeout)
        {
            this.process = process;
            this.display = display;
            this.timeout = timeout;
            deadline = DateTime.UtcNow + timeout;
            output = process.StandardOutput.ReadToEndAsync();
            process.ErrorDataReceived += OnErrorLine;
            process.BeginErrorReadLine();
        }

        public int Pid => process.Id;
        /// <summary>The virtual display the game draws on, or null when it runs on the machine's own.</summary>
        public string? DisplayName => display?.Name;

        void OnErrorLine(object sender, DataReceivedEventArgs e)
        {
            lock (errors)
            {
                if (e.Data == null)
                {
                    errorsEnded.TrySetResult();
                    seen?.TrySetException(new InvalidOperationException("The game ended before it logged '" + awaited + "':\n" + errors));
                    return;
                }
                errors.AppendLine(e.Data);
                if (awaited != null && e.Data.Contains(awaited, StringComparison.Ordinal)) seen!.TrySetResult();
            }
        }

        /// <summary>Blocks until the game logs a line containing <paramref name="text"/>; fails if it ends first.</summary>
        public void WaitForLine(string text)
        {
            Task wait;
            lock (errors)
            {
                awaited = text;
                seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                if (errors.ToString().Contains(text, StringComparison.Ordinal)) return;
                if (errorsEnded.Task.IsCompleted) throw new InvalidOperationException("The game ended before it logged '" + text + "':\n" + errors);
                wait = seen.Task;
            }
            if (!wait.Wait(Remaining())) Fail();
            wait.GetAwaiter().GetResult();
        }

        /// <summary>Blocks until <paramref name="happened"/> completes; fails if the game ends or runs out of time first.</summary>
        public void WaitFor(Task happened)
        {
            int which = Task.WaitAny([happened, process.WaitForExitAsync()], Remaining());
            if (which < 0) Fail();
            if (which == 1 && !happened.IsCompleted) throw new InvalidOperationException("The game ended first:\n" + errors);
        }

        public Outcome WaitForExit()
        {
            if (!process.WaitForExit(Remaining())) Fail();
            errorsEnded.Task.Wait();
            lock (errors) return new Outcome(process.ExitCode, output.Result, errors.ToString());
        }

        TimeSpan Remaining()
        {
            var left = deadline - DateTime.UtcNow;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }

        void Fail()
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish its work within " + timeout + ".");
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
