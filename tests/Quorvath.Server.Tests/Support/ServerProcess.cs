using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Quorvath.Server.Tests.Support;

/// <summary>The built server run as a real process on a free loopback port, its output collected line by line.</summary>
public sealed partial class ServerProcess : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _errorLines = new();

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            Collect(e.Data);
            if (e.Data is not null)
            {
                _errorLines.Enqueue(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Uri Address { get; }

    /// <summary>Both streams, interleaved as they arrived.</summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public IReadOnlyList<string> ErrorLines => [.. _errorLines];

    public static Task<ServerProcess> StartAsync(params string[] args) => StartInAsync(null, args);

    /// <summary>Started from <paramref name="folder"/> (the test's own folder when null), as a service manager might.</summary>
    public static async Task<ServerProcess> StartInAsync(string? folder, params string[] args)
    {
        var address = new Uri($"http://127.0.0.1:{FreePort()}");
        var start = StartInfo([.. args, "--urls", address.ToString()]);
        start.WorkingDirectory = folder ?? "";
        var server = new ServerProcess(Process.Start(start)!, address);
        await server.WaitForLineAsync("Now listening on");
        await server.WaitForHealthAsync();
        return server;
    }

    /// <summary>A new player on this server, with a client that sends their token.</summary>
    public async Task<PlayerClient> RegisterAsync(string name)
    {
        var http = new HttpClient { BaseAddress = Address };
        var response = await http.PostAsJsonAsync(Quorvath.Online.OnlineRoutes.Players, new Quorvath.Online.RegisterRequest(name), Quorvath.Online.OnlineJson.Default.RegisterRequest);
        response.EnsureSuccessStatusCode();
        var registered = (await response.Content.ReadFromJsonAsync(Quorvath.Online.OnlineJson.Default.RegisterResponse))!;
        http.DefaultRequestHeaders.Authorization = new("Bearer", registered.Token);
        return new PlayerClient(http, registered);
    }

    /// <summary>A `--worker` process (it listens nowhere).</summary>
    public static ServerProcess StartWorker(params string[] args) => Run(["--worker", .. args]);

    /// <summary>The executable with exactly these arguments, for a run expected to end by itself.</summary>
    public static ServerProcess Run(params string[] args) => new(Process.Start(StartInfo(args))!, new Uri("http://127.0.0.1"));

    /// <summary>Waits (bounded by <paramref name="within"/>, or the general patience) for the process to end by itself; its exit code.</summary>
    public async Task<int> ExitCodeAsync(TimeSpan? within = null)
    {
        using var timeout = new CancellationTokenSource(within ?? Patience);
        await _process.WaitForExitAsync(timeout.Token);
        return _process.ExitCode;
    }

    private static ProcessStartInfo StartInfo(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvath.Server.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    // It listens before its schema is migrated, answering 503 meanwhile.
    private async Task WaitForHealthAsync()
    {
        using var http = new HttpClient { BaseAddress = Address };
        var watch = Stopwatch.StartNew();
        while ((await http.GetAsync(Quorvath.Online.OnlineRoutes.Health)).StatusCode != HttpStatusCode.OK)
        {
            if (watch.Elapsed > Patience)
            {
                throw new TimeoutException($"The server never became healthy:\n{string.Join('\n', Lines)}");
            }

            await Task.Delay(50);
        }
    }

    /// <summary>Waits (bounded) for a line containing <paramref name="text"/> past the first <paramref name="skip"/> such lines; returns it.</summary>
    public async Task<string> WaitForLineAsync(string text, int skip = 0)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Patience)
        {
            if (Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).Skip(skip).FirstOrDefault() is { } line)
            {
                return line;
            }

            if (_process.HasExited)
            {
                break;
            }

            await Task.Delay(50);
        }

        throw new TimeoutException($"The server never printed \"{text}\":\n{string.Join('\n', Lines)}");
    }

    /// <summary>The process id of worker <paramref name="number"/>'s <paramref name="start"/>-th start (0 the first).</summary>
    public async Task<int> WorkerAsync(int number, int start = 0)
    {
        var line = await WaitForLineAsync($"Worker {number} started", start);
        return int.Parse(WorkerPid().Match(line).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Asks the process to stop as a service manager would (SIGTERM) and waits for it (at most <paramref name="within"/>).</summary>
    public async Task<int> StopAsync(TimeSpan? within = null)
    {
        using (var kill = Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        return await ExitCodeAsync(within);
    }

    /// <summary>SIGKILL, the server alone (not its workers).</summary>
    public void Kill() => _process.Kill(entireProcessTree: false);

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }

        _process.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private void Collect(string? line)
    {
        if (line is not null)
        {
            _lines.Enqueue(line);
        }
    }

    [GeneratedRegex(@"\(process (\d+)\)")]
    private static partial Regex WorkerPid();
}
