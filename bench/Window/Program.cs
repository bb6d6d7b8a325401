using System.Diagnostics;
using System.Globalization;
using Meadowtide.Window;

// The window frame of the shipped game beside a bare raylib window, each case in a process of its own, in turn.
// Usage: dotnet run -c Release --project bench/Window [-- --cases level01,level03,level03-owned,drawbench --frames N --warmup N]
// Needs a display (under xvfb-run -a -s "-screen 0 1280x720x24" on a machine without one).
const string ChildFlag = "--child";
if (args.Length == 4 && args[0] == ChildFlag)
    return WindowRun.Run(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));

string[] cases = ["Level01", "Level03", "Level03" + WindowRun.Owned, "DrawBench"];
int frames = 600, warmup = 600;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--cases": cases = args[i + 1].Split(','); break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine("Unknown option " + args[i]); return 2;
    }
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No DISPLAY: run this under xvfb-run -a -s \"-screen 0 1280x720x24\".");
    return 2;
}

Console.WriteLine($"""
    Method: each case runs in a fresh process of this bench, in a 1280 x 720 window, unthrottled (fixed 1/60 s step,
    no vsync), the avatar holding D and A in turn for a second each. Main-thread CPU per frame is
    clock_gettime(CLOCK_THREAD_CPUTIME_ID) read at the top of every loop turn (so one frame = update, 3D scene, UI and
    the buffer swap); vertices are the mesh corners the renderer submitted, instances counted, both passes.
    {warmup} frames of warm-up (the level's build and the JIT's tiering), then {frames} frames measured.
    The bare window (clear and swap) runs right after each case with the same probe. Peak is VmHWM at exit.
    """);
Console.WriteLine($"{"case",-16} {"cpu med ms",10} {"cpu mean ms",11} {"vertices",10} {"shadow v.",10} {"peak MiB",9} {"bare ms",8} {"bare MiB",9} {"load",6}");
foreach (var name in cases)
{
    double load = LoadAverage();
    int drawBench = name.StartsWith("DrawBench", StringComparison.Ordinal) ? 4 : 1;
    // DrawBench's frames are the slowest by far; a quarter of them is as many seconds.
    var game = Child(name, warmup / drawBench, frames / drawBench);
    var bare = Child(WindowRun.Bare, warmup, frames);
    if (game == null || bare == null) return 1;
    Console.WriteLine($"{name,-16} {game[0],10:0.00} {game[1],11:0.00} {game[2],10:0} {game[3],10:0} {game[4],9:0.0} {bare[0],8:0.00} {bare[4],9:0.0} {load,6:0.00}");
}
return 0;

static double[]? Child(string name, int warmup, int frames)
{
    // The game's log is not the bench's output.
    var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in new[] { ChildFlag, name, warmup.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture) })
        info.ArgumentList.Add(a);
    using var process = Process.Start(info)!;
    process.ErrorDataReceived += (_, _) => { };
    process.BeginErrorReadLine();
    var lines = process.StandardOutput.ReadToEnd().Trim().Split('\n');
    process.WaitForExit();
    var figures = lines[^1].Split(' ');
    if (figures.Length != 5 || !double.TryParse(figures[0], CultureInfo.InvariantCulture, out _))
    {
        Console.Error.WriteLine($"The {name} run failed (exit {process.ExitCode}).");
        return null;
    }
    // Its figures are whole once printed; a fault on the way out is still worth knowing about.
    if (process.ExitCode != 0) Console.Error.WriteLine($"The {name} run exited with {process.ExitCode} after its figures.");
    return figures.Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
}

static double LoadAverage() => double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
