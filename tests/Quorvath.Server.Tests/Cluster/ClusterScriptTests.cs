/*
 * Runs scripts/cluster.sh against this build's own output and judges the cluster from outside:
 * over HTTP, through the pid files under its folder and by probing loopback ports. The one test
 * goes through a fixed course: start, shared data, a killed worker, stop. ScriptAsync runs the
 * script and hands back its exit code and text. Pid, Pids and Running turn pid files into checks
 * on processes, while FreePorts, Bindable and Listening pick ports beforehand and confirm their
 * release afterwards. The closing stop runs on failure too, before the folder is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Quorvath.Online;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Cluster;

/// <summary>scripts/cluster.sh as a demo runs it: real PostgreSQL, real server and worker processes of this build.</summary>
public sealed class ClusterScriptTests
{
    [ClusterFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task The_cluster_starts_servers_sharing_one_database_restarts_a_killed_worker_and_stop_ends_every_process()
    {
        var folder = Directory.CreateTempSubdirectory("quorvath-cluster-test-").FullName;
        // CreateTempSubdirectory opens the folder to its owner alone. These bits are 0755, so
        // other accounts can also read and enter it, which a process running under another account
        // needs to reach the cluster's folder inside.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        var dir = Path.Combine(folder, "cluster");
        // The servers take port and port + 1, so two free ports in a row are needed for them and
        // one more for the database.
        var (port, pgPort) = (FreePorts(2), FreePorts(1));
        var pool = Path.Combine(folder, "seeds.txt");
        await File.WriteAllTextAsync(pool, "# the only seed\n4242\n");
        try
        {
            var (code, output) = await ScriptAsync(
                "start", "--dir", dir, "--servers", "2", "--workers", "1", "--minutes", "5", "--port", Text(port), "--pg-port", Text(pgPort),
                "--server-build", AppContext.BaseDirectory, "--seed-pool", pool);
            Assert.True(code == 0, output);
            var servers = output.Split('\n').Where(l => l.StartsWith("server ", StringComparison.Ordinal)).Select(l => new Uri(l["server ".Length..])).ToList();
            Assert.Equal([new Uri($"http://127.0.0.1:{port}"), new Uri($"http://127.0.0.1:{port + 1}")], servers);
            // Two servers and one worker make three. The supervisors and the watchdog keep their
            // pid files elsewhere, so they do not count here.
            Assert.Equal(3, Pids(dir, "pids").Count);

            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            foreach (var server in servers)
            {
                Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(new Uri(server, OnlineRoutes.Health))).StatusCode);
            }

            // One database behind both: a name taken on one server is taken on the other.
            var registered = await http.PostAsJsonAsync(new Uri(servers[0], OnlineRoutes.Players), new RegisterRequest("Shared"), OnlineJson.Default.RegisterRequest);
            Assert.Equal(HttpStatusCode.Created, registered.StatusCode);
            // The name differs from the first only in case, so the conflict also shows that names
            // are compared without regard to it.
            Assert.Equal(HttpStatusCode.Conflict, (await http.PostAsJsonAsync(new Uri(servers[1], OnlineRoutes.Players), new RegisterRequest("shared"), OnlineJson.Default.RegisterRequest)).StatusCode);

            // --seed-pool reaches every server: a new entry's seed is the pool's one.
            using var enter = new HttpRequestMessage(HttpMethod.Post, new Uri(servers[1], OnlineRoutes.EnterOf(RecordedReplays.Tournament)));
            // The token was issued by the first server and is used on the second, which works only
            // if both look players up in the same store.
            enter.Headers.Authorization = new("Bearer", (await registered.Content.ReadFromJsonAsync(OnlineJson.Default.RegisterResponse))!.Token);
            var entry = await (await http.SendAsync(enter)).Content.ReadFromJsonAsync(OnlineJson.Default.EntryView);
            Assert.Equal(4242, entry!.Seed);

            // A worker killed outright is started again by its supervisor.
            var worker = Path.Combine(dir, "pids", "worker-1.pid");
            // The old pid has to be read before the kill, since a restart is recognised by the
            // file holding a different one.
            var killed = Pid(worker);
            using (var process = Process.GetProcessById(killed))
            {
                process.Kill();
            }

            var restarted = Stopwatch.StartNew();
            // A new number in the file is not enough: the process it names must be running as
            // well. The file is polled every 100 ms, and the test fails once 20 seconds have
            // passed.
            while (Pid(worker) == killed || !Running(Pid(worker)))
            {
                Assert.True(restarted.Elapsed < TimeSpan.FromSeconds(20), "the killed worker was not started again");
                await Task.Delay(100);
            }

            // The pids are collected before stop, while their files can still be read, and after
            // the restart, so that the new worker is among them.
            var everything = Pids(dir, "pids").Concat(Pids(dir, "supervisors")).Append(Pid(Path.Combine(dir, "watchdog.pid"))).ToList();
            (code, output) = await ScriptAsync("stop", "--dir", dir);
            Assert.True(code == 0, output);
            Assert.All(everything, pid => Assert.False(Running(pid), $"process {pid} still runs after stop"));
            Assert.All(servers.Select(s => s.Port).Append(pgPort), p => Assert.False(Listening(p), $"port {p} still listens after stop"));
            Assert.False(Directory.Exists(Path.Combine(dir, "pg")), "the database's data is left behind");
        }
        finally
        {
            // After a passing run this is a second stop of the same cluster. Its exit code is not
            // looked at, so an assertion that failed earlier stays the reported failure.
            await ScriptAsync("stop", "--dir", dir);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A pid file holds one decimal number. Trim drops the line end, and an empty or other text
    /// throws.
    /// </summary>
    private static int Pid(string file) => int.Parse(File.ReadAllText(file).Trim(), CultureInfo.InvariantCulture);

    private static List<int> Pids(string dir, string folder) => [.. Directory.GetFiles(Path.Combine(dir, folder)).Select(Pid)];

    private static async Task<(int Code, string Output)> ScriptAsync(params string[] arguments)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // The tests run from a build folder somewhere below the repository's root, so the search
        // climbs until a folder holds the script. At the file system's root Parent is null and the
        // search gives up.
        while (!File.Exists(Path.Combine(root.FullName, "scripts", "cluster.sh")))
        {
            root = root.Parent ?? throw new InvalidOperationException("scripts/cluster.sh is not above the test's folder");
        }

        var start = new ProcessStartInfo(Path.Combine(root.FullName, "scripts", "cluster.sh")) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both streams are read from the start, before waiting for the exit: a script that filled
        // a pipe nobody reads would block and never end.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        // After two minutes the wait is cancelled and throws, so a hanging script fails the test
        // instead of stalling the run.
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, await output + await error);
    }

    // The first of `count` loopback ports in a row that nothing listens on.
    private static int FreePorts(int count)
    {
        // With count 2 and a first port of 20,000, both 20,000 and 20,001 must be free, or another
        // start is drawn. Nothing reserves the ports found: they were free only when probed.
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var first = Random.Shared.Next(20_000, 40_000);
            if (Enumerable.Range(first, count).All(p => !Listening(p) && Bindable(p)))
            {
                return first;
            }
        }

        throw new InvalidOperationException("no free loopback ports found");
    }

    /// <summary>
    /// Complements Listening: a port can refuse connections and still be held by a socket, which
    /// only an attempt to bind it shows.
    /// </summary>
    private static bool Bindable(int port)
    {
        try
        {
            using var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            listener.Stop();
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool Listening(int port)
    {
        using var client = new TcpClient();
        try
        {
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has this id, which counts here as
    /// not running.
    /// </summary>
    private static bool Running(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
