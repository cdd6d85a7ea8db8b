/*
 * Runs scripts/cluster.sh as a child process to bring up a database, servers and workers, and
 * keeps what the script printed about them. StartAsync is the way to get an instance: it passes
 * the options on the command line, waits for the script to end, then reads "database " and "server
 * " lines from its output. Kill and StopAsync both work from the folder given at the start, Kill
 * through the process id files in it and StopAsync by handing it back to the script.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quorvath.OnlineLoad;

/// <summary>A cluster started by scripts/cluster.sh: its database, its servers' URLs and the folder holding every process id.</summary>
public sealed class Cluster
{
    private readonly string _script;

    private Cluster(string script, string database, IReadOnlyList<Uri> servers, string folder)
    {
        _script = script;
        Database = database;
        Servers = servers;
        Folder = folder;
    }

    public string Database { get; }

    public IReadOnlyList<Uri> Servers { get; }

    public string Folder { get; }

    /// <summary>Starts the cluster; it stops by itself after <paramref name="minutes"/> even if this process dies.</summary>
    public static async Task<Cluster> StartAsync(string root, LoadOptions options, string folder, int minutes, IEnumerable<string> serverArguments, string workerArguments, TextWriter log)
    {
        var script = Path.Combine(root, "scripts", "cluster.sh");
        var start = new ProcessStartInfo(script) { RedirectStandardOutput = true, UseShellExecute = false };
        // The worker arguments travel as one string in the environment, while the server arguments
        // go one by one after the "--" below, so the script can tell the two apart.
        start.Environment["WORKER_ARGS"] = workerArguments;
        foreach (var argument in (string[])["start", "--dir", folder, "--servers", Text(options.Servers), "--workers", Text(options.Workers),
            "--port", Text(options.Port), "--pg-port", Text(options.PostgresPort), "--minutes", Text(minutes), "--"])
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var argument in serverArguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("scripts/cluster.sh could not be started");
        // Read to the end before waiting for the exit: a script that filled the pipe while nobody
        // read it would block, and the wait would not return. The read ends only when the output
        // is closed, so a process left running must not keep it open.
        var output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"scripts/cluster.sh start exited {process.ExitCode} (its logs: {folder}/logs)");
        }

        string? database = null;
        var servers = new List<Uri>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // What follows "database " is replaced in the log and kept only in Database; other
            // lines are logged as printed.
            log.WriteLine($"cluster: {(line.StartsWith("database ", StringComparison.Ordinal) ? "database on 127.0.0.1" : line)}");
            if (line.StartsWith("database ", StringComparison.Ordinal))
            {
                database = line["database ".Length..];
            }
            else if (line.StartsWith("server ", StringComparison.Ordinal))
            {
                servers.Add(new Uri(line["server ".Length..]));
            }
        }

        return new Cluster(script, database ?? throw new InvalidOperationException("scripts/cluster.sh printed no database"), servers, folder);
    }

    /// <summary>Kills server or worker <paramref name="number"/> (1-based) with SIGKILL.</summary>
    public void Kill(string role, int number)
    {
        // The id is read at the time of the call, so Kill("worker", 1) hits whichever process
        // pids/worker-1.pid names at that moment.
        var pid = int.Parse(File.ReadAllText(Path.Combine(Folder, "pids", $"{role}-{number}.pid")).Trim(), CultureInfo.InvariantCulture);
        using var process = Process.GetProcessById(pid);
        process.Kill();
        // Waits for the process to be gone, but for ten seconds at most, so a run cannot hang
        // here.
        process.WaitForExit(TimeSpan.FromSeconds(10));
    }

    public async Task StopAsync()
    {
        var start = new ProcessStartInfo(_script) { UseShellExecute = false };
        start.ArgumentList.Add("stop");
        start.ArgumentList.Add("--dir");
        start.ArgumentList.Add(Folder);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("scripts/cluster.sh could not be started");
        await process.WaitForExitAsync();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
