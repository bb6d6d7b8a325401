using System.Diagnostics;

namespace Meadowtide.Desktop.Tests;

/// <summary>
/// An Xvfb server of our own, on a number no other run of this process takes. Started directly rather than through
/// xvfb-run, whose number picking races when runs start together and whose clean-up can fail a finished run.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    static int lastNumber = 300 + Environment.ProcessId % 50 * 40;

    readonly Process server;

    public string Name { get; }

    VirtualDisplay(Process server, int number)
    {
        this.server = server;
        Name = ":" + number;
    }

    /// <summary>A display number that is free now and that no later call hands out again.</summary>
    public static int NextFreeNumber()
    {
        while (true)
        {
            int n = Interlocked.Increment(ref lastNumber);
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
    }

    public static VirtualDisplay Start(string serverOptions)
    {
        for (int attempt = 0; ; attempt++)
        {
            int number = NextFreeNumber();
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + number, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            foreach (var a in serverOptions.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(a);
            var server = Process.Start(start) ?? throw new InvalidOperationException("Could not start Xvfb.");
            server.StandardOutput.ReadToEndAsync();
            var errors = server.StandardError.ReadToEndAsync();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
            while (!server.HasExited && DateTime.UtcNow < deadline)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay(server, number);
                Thread.Sleep(20);
            }
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            // Another program may have taken the number since it was checked; the next one will do.
            if (attempt == 4) throw new InvalidOperationException("Xvfb would not start: " + errors.Result);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
        }
        catch (InvalidOperationException) { } // already gone
        server.Dispose();
    }
}
