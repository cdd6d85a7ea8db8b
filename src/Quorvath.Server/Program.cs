using Microsoft.Extensions.Options;
using Quorvath.Server;
using Quorvath.Server.Configuration;
using Quorvath.Server.Verification;

var launch = ServerLaunch.Parse(args, out var problem);
if (problem is not null)
{
    Console.Error.WriteLine($"Quorvath.Server: {problem}");
    return 2;
}

try
{
    if (launch.IsWorker)
    {
        using var worker = WorkerHost.Build(launch);
        ServerApp.CheckSettings(worker.Services);
        await worker.RunAsync().ConfigureAwait(false);
        return Environment.ExitCode;
    }

    var app = ServerApp.Build(launch);
    ServerApp.CheckSettings(app.Services);
    await app.RunAsync().ConfigureAwait(false);
    return 0;
}
catch (OptionsValidationException e)
{
    Console.Error.WriteLine($"Quorvath.Server: {string.Join("; ", e.Failures)}");
    return 2;
}
catch (Exception e) when (e is IOException or ArgumentException or FormatException)
{
    // A taken port, a malformed connection string or --urls: one line, not a stack trace.
    Console.Error.WriteLine($"Quorvath.Server: {e.Message}");
    return 2;
}

/// <summary>The entry point's type, public so the tests can host the server in process.</summary>
public partial class Program;
