namespace Quorvath.Bench;

/// <summary>One measurement of the suite. Every implementation in this assembly is found and run by name.</summary>
public interface IBenchmark
{
    /// <summary>Short name used to pick benchmarks on the command line.</summary>
    string Name { get; }

    void Run(BenchReport report);
}
