/*
 * Finds the benchmarks by reflection, picks those named on the command line and runs them in name
 * order against one shared report. It returns 2 for a bad request and 0 when the runs finish.
 */
using System.Reflection;
using Quorvath.Bench;
using Quorvath.Platform.Logging;

// Usage: dotnet run -c Release --project bench/Quorvath.Bench [NAME ...] [OPTION=VALUE ...]   (no names: run all)
EngineLog.WriteToStandardError = false;
var options = args.Where(a => a.Contains('=', StringComparison.Ordinal)).ToList();
// Options must be split off first, or they would count as benchmark names.
args = [.. args.Except(options)];
// A new benchmark needs no registration, just a public parameterless constructor.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
var chosen = args.Length == 0 ? benchmarks : benchmarks.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}

var report = new BenchReport(Console.Out, options);
foreach (var benchmark in chosen)
{
    Console.WriteLine($"== {benchmark.Name}");
    try
    {
        benchmark.Run(report);
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

return 0;
