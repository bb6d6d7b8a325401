/*
 * Runs the benchmarks found in this assembly by reflection, so a new one needs only a
 * parameterless constructor; missed goals are printed but leave the exit code at 0.
 */
using System.Reflection;
using Meadowtide.Bench;

var benchmarks = new List<IBenchmark>();
foreach (var type in Assembly.GetExecutingAssembly().GetTypes())
    if (!type.IsAbstract && typeof(IBenchmark).IsAssignableFrom(type))
        benchmarks.Add((IBenchmark)Activator.CreateInstance(type)!);
benchmarks.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));

if (args.Length > 0 && args[0] is "--list")
{
    foreach (var b in benchmarks) Console.WriteLine(b.Name);
    return 0;
}

var report = new BenchReport();
foreach (var b in benchmarks)
{
    // An argument matches any part of a name, in either case: "SO" picks both soak and
    // sound-synthesis.
    if (args.Length > 0 && !Array.Exists(args, a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase))) continue;
    Console.WriteLine(b.Name);
    b.Run(report);
}
Console.WriteLine(report.Misses == 0 ? "every goal met" : report.Misses + " goal(s) missed");
return 0;
