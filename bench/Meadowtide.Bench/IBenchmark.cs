namespace Meadowtide.Bench;

/// <summary>One figure-producing benchmark; found by reflection, run by name.</summary>
internal interface IBenchmark
{
    string Name { get; }
    /// <summary>Runs the measurement and prints its figures, one "name: value unit" per line.</summary>
    void Run(BenchReport report);
}
