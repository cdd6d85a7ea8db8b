using Quorvath.Server.Configuration;

namespace Quorvath.Server.Tests.Configuration;

public sealed class ServerLaunchTests
{
    // The configuration's store, for a command line that names none.
    private const string ConfiguredFolder = "/srv/configured";

    public static TheoryData<string[], string[]> WorkerCommandLines => new()
    {
        // What only the server uses stays with it: its address, its worker count, the seeds new entries draw.
        { ["--data-dir", "/srv/q", "--workers", "2", "--urls", "http://127.0.0.1:5080", "--seed-pool", "/srv/seeds.txt"], ["--worker", "--data-dir", "/srv/q"] },
        { ["--seed-pool", "/srv/seeds.txt", "--database", "Host=db", "--urls=http://127.0.0.1:5080", "--Server:Verification:PollSeconds=1"], ["--worker", "--database", "Host=db", "--Server:Verification:PollSeconds=1"] },
        { ["--seed-pool", "seeds.txt"], ["--worker", "--data-dir", ConfiguredFolder] },
    };

    [Theory]
    [MemberData(nameof(WorkerCommandLines))]
    public void A_worker_is_started_with_the_store_and_settings_but_not_what_only_the_server_uses(string[] server, string[] worker)
    {
        var launch = ServerLaunch.Parse(server, out var problem);
        Assert.Null(problem);

        var settings = new ServerSettings { DataDirectory = ConfiguredFolder, Database = server.Contains("--database") ? "Host=db" : null };
        Assert.Equal(worker, launch.WorkerArguments(settings));
    }
}
