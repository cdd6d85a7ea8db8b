using System.Diagnostics;
using System.Globalization;

namespace Quorvath.Server.Verification;

/// <summary>
/// A worker started by a server ends when that server is gone (killed without the chance to stop it),
/// rather than verifying on for nobody. The server names itself in <see cref="Variable"/>.
/// </summary>
public sealed partial class ParentWatch(IHostApplicationLifetime lifetime, TimeProvider time, ILogger<ParentWatch> log) : BackgroundService
{
    public const string Variable = "QUORVATH_SERVER_PID";

    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var parent))
        {
            return;
        }

        while (Alive(parent))
        {
            await Task.Delay(Interval, time, stoppingToken).ConfigureAwait(false);
        }

        ServerGone(log, parent);
        lifetime.StopApplication();
    }

    private static bool Alive(int pid)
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

    [LoggerMessage(Level = LogLevel.Warning, Message = "The server (process {Pid}) is gone; this worker stops")]
    private static partial void ServerGone(ILogger log, int pid);
}
