using System.Globalization;
using Meadowtide.Startup;

// Start-up and memory of the shipped game beside a bare raylib window, run in turn, as whole processes.
// Usage: dotnet run -c Release --project bench/Startup [-- --runs N --level NAME --frames N --only level|title]
// "level" opens the level directly and runs its frames; "title" starts as a player does and stops at the title.
// Needs a display (under xvfb-run on a machine without one).
if (args.Length > 0 && args[0] == ChildRun.Flag) return ChildRun.Run(args[1..]);

int runs = 7, frames = 600;
string level = "Level03";
string only = "";
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--level": level = args[i + 1]; break;
        case "--only": only = args[i + 1]; break;
        default: Console.Error.WriteLine("Unknown option " + args[i]); return 2;
    }
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No DISPLAY: run this under xvfb-run -a -s \"-screen 0 1280x720x24\".");
    return 2;
}
var builds = Builds.Publish();
if (builds == null) return 1;
int failed = only == "title" ? 0 : Comparison.Run(builds.Value, level, frames, runs);
if (failed == 0 && only != "level") failed = Comparison.RunTitle(builds.Value, runs);
return failed;
