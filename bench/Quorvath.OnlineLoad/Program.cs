using System.Globalization;
using Quorvath.OnlineLoad;

// Usage: dotnet run -c Release --project bench/Quorvath.OnlineLoad -- [--players 500] [--seconds 60] ...  (see LoadOptions)
var options = LoadOptions.Parse(args, out var problem);
if (options is null)
{
    Console.Error.WriteLine($"Quorvath.OnlineLoad: {problem}");
    return 2;
}

if (OperatingSystem.IsWindows())
{
    Console.Error.WriteLine("Quorvath.OnlineLoad: the cluster it starts (scripts/cluster.sh, Debian's PostgreSQL) runs on Linux");
    return 2;
}

var root = new DirectoryInfo(AppContext.BaseDirectory);
while (root is not null && !File.Exists(Path.Combine(root.FullName, "scripts", "cluster.sh")))
{
    root = root.Parent;
}

if (root is null)
{
    Console.Error.WriteLine("Quorvath.OnlineLoad: run it from the source tree (scripts/cluster.sh is not above the program)");
    return 2;
}

try
{
    var log = Console.Out;
    var run = Directory.CreateTempSubdirectory("quorvath-load-").FullName;

    // The cluster's PostgreSQL runs as its own user, which must reach the folders below.
    File.SetUnixFileMode(run, (UnixFileMode)0b111_101_101);
    log.WriteLine($"run folder {run}");
    var seeds = Enumerable.Range(1001, options.PoolSeeds).ToList();
    var pool = new ReplayPool(Path.Combine(run, "pool"), Math.Min(4, Environment.ProcessorCount));
    await pool.RecordAsync(seeds, log);
    var seedFile = Path.Combine(run, "seeds.txt");
    await File.WriteAllLinesAsync(seedFile, seeds.Select(s => s.ToString(CultureInfo.InvariantCulture)));

    // The cluster outlives this program by a few minutes at most, even if it is killed.
    var minutes = (options.Seconds + options.DrainSeconds + 59) / 60 + 5;
    // Every player registers from this one address in the first seconds, past the default limit by address; a
    // worker's claim outlives a SIGKILL by its lease, so the lease (over the time one replay may take) is short enough for the drain.
    var addressLimit = Math.Max(120, 2 * options.Players).ToString(CultureInfo.InvariantCulture);
    var cluster = await Cluster.StartAsync(
        root.FullName, options, Path.Combine(run, "cluster"), minutes, ["--seed-pool", seedFile, $"--Server:RateLimit:AddressPermitLimit={addressLimit}"], "--Server:Verification:TimeLimitSeconds=15 --Server:Verification:LeaseSeconds=20", log);
    // Ctrl+C ends this program at once; the cluster (in sessions of its own, so it did not see the key) goes with it.
    Console.CancelKeyPress += (_, _) => cluster.StopAsync().GetAwaiter().GetResult();
    try
    {
        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = 256,
            ConnectTimeout = TimeSpan.FromSeconds(5),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        });
        var ledger = new LoadLedger();
        var latencies = new ApiLatencies();
        var loadStart = DateTimeOffset.UtcNow;
        var loadEnd = loadStart + TimeSpan.FromSeconds(options.Seconds);
        var submitEnd = loadEnd + TimeSpan.FromSeconds(30);
        log.WriteLine($"{options.Players} players enter for {options.Seconds} s");
        var tasks = Enumerable.Range(0, options.Players)
            .Select(i => new SimulatedPlayer(new ApiClient(http, cluster.Servers, i, latencies, ledger, options.MaxRequests), pool, ledger, options, $"player-{i}", i).RunAsync(loadEnd, submitEnd))
            .ToList();
        await using var database = new DatabaseChecks(cluster.Database);
        var killedHolding = false;
        if (options.Kill)
        {
            await Task.Delay(TimeSpan.FromSeconds(options.Seconds / 2.0));
            if (options.Servers > 1)
            {
                cluster.Kill("server", options.Servers);
                log.WriteLine($"killed server {options.Servers} with SIGKILL");
            }

            if (options.Workers > 1)
            {
                // Killed while every worker holds a claim, worker 1 dies in the middle of a replay.
                killedHolding = await database.AllWorkersBusyAsync(options.Workers, TimeSpan.FromSeconds(15));
                cluster.Kill("worker", 1);
                log.WriteLine("killed worker 1 with SIGKILL (its supervisor starts another)");
            }
        }

        await Task.WhenAll(tasks);
        log.WriteLine($"players stopped after {ledger.Requests} requests; waiting at most {options.DrainSeconds} s for the last verdicts");
        await database.DrainAsync(TimeSpan.FromSeconds(options.DrainSeconds), log);
        var checks = await database.RunAsync(ledger, pool, killedHolding);
        var lines = LoadReport.Lines(options, ledger, latencies, loadStart, loadEnd, await database.VerdictRatesAsync(), checks);
        log.WriteLine();
        foreach (var line in lines)
        {
            log.WriteLine(line);
        }

        await File.WriteAllLinesAsync(Path.Combine(run, "report.txt"), lines);
        log.WriteLine($"report and logs in {run}");
        return checks.All(c => c.Held) ? 0 : 1;
    }
    finally
    {
        await cluster.StopAsync();
    }
}
catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException or Npgsql.NpgsqlException or System.Text.Json.JsonException)
{
    // The cluster is stopped by then; what went wrong is one line, the logs say the rest.
    Console.Error.WriteLine($"Quorvath.OnlineLoad: {e.Message}");
    return 1;
}
