/*
 * Hosts the server through WebApplicationFactory over a TestStore, with its time and seed services
 * replaced by ones the test holds. StartAsync is the way in: it creates the store, starts the host
 * and returns once the store reports ready. Tests then act through PlayerClient instances, each
 * with an HttpClient of its own, and call VerifyAllAsync to have submitted results decided, since
 * the configured worker count is 0.
 */
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;
using Microsoft.Extensions.Time.Testing;
using Quorvath.Online;
using Quorvath.Server.Configuration;
using Quorvath.Server.Storage;
using Quorvath.Server.Tournaments;
using Quorvath.Server.Verification;

namespace Quorvath.Server.Tests.Support;

/// <summary>
/// The server in process on a store of its own, with a clock the test steps, fixed seeds, no worker
/// processes (the test verifies in process with <see cref="VerifyAllAsync"/>) and its log captured.
/// </summary>
public sealed class ServerUnderTest : IAsyncDisposable
{
    /// <summary>
    /// Shared by all instances, so VerifyAllAsync calls on different servers use the same checker.
    /// </summary>
    private static readonly ReplayChecker Checker = new();

    private readonly WebApplicationFactory<Program> _factory;
    private readonly TestStore _store;

    private ServerUnderTest(TestStore store, WebApplicationFactory<Program> factory)
    {
        _store = store;
        _factory = factory;
    }

    /// <summary>
    /// Stands still until a test advances it; the host and the worker in VerifyAllAsync both read
    /// it.
    /// </summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 3, 4, 12, 0, 0, TimeSpan.Zero));

    public FixedSeeds Seeds { get; } = new();

    public CapturedLogs Logs { get; } = new();

    public IServiceProvider Services => _factory.Services;

    /// <summary>The store on a command line, for a real process to share it.</summary>
    public string[] StoreCommandLine => _store.CommandLine;

    public static async Task<ServerUnderTest> StartAsync(string store, IReadOnlyDictionary<string, string?>? settings = null)
    {
        var testStore = await TestStore.CreateAsync(store);
        // Declared before the factory because the service callback below captures it. That
        // callback runs only when the host is built, at factory.Services further down, and by then
        // the variable is assigned.
        ServerUnderTest? server = null;
        var factory = new WebApplicationFactory<Program>().WithWebHostBuilder(builder =>
        {
            // The three groups are joined, not merged, and the in-memory provider adds pair by
            // pair: a key in settings that repeats one of the others throws instead of overriding
            // it.
            builder.ConfigureAppConfiguration(configuration => configuration.AddInMemoryCollection(
                new Dictionary<string, string?>
                {
                    [$"{ServerSettings.Section}:{nameof(ServerSettings.Workers)}"] = "0",
                    [$"{ServerSettings.Section}:{nameof(ServerSettings.OperatorKey)}"] = OperatorKey,
                }
                .Concat(testStore.Settings)
                .Concat(settings ?? new Dictionary<string, string?>())));
            builder.ConfigureTestServices(services =>
            {
                // Removed first, so the test's clock is the one TimeProvider registered; the seeds
                // below are handled alike, while the log provider joins those already there.
                services.RemoveAll<TimeProvider>();
                services.AddSingleton<TimeProvider>(server!.Clock);
                services.RemoveAll<SeedSource>();
                services.AddSingleton<SeedSource>(server.Seeds);
                services.AddSingleton<ILoggerProvider>(server.Logs);
            });
        });
        server = new ServerUnderTest(testStore, factory);
        // Reading Services builds and starts the host. The store becomes ready separately, and
        // waiting over 60 seconds for it throws a TimeoutException.
        await factory.Services.GetRequiredService<StoreReadiness>().WhenReady.WaitAsync(TimeSpan.FromSeconds(60));
        return server;
    }

    public const string OperatorKey = "operator-key-for-tests";

    public HttpClient Anonymous() => _factory.CreateClient();

    public async Task<PlayerClient> RegisterAsync(string name)
    {
        var client = _factory.CreateClient();
        var response = await client.PostAsJsonAsync(OnlineRoutes.Players, new RegisterRequest(name), OnlineJson.Default.RegisterRequest);
        response.EnsureSuccessStatusCode();
        var registered = (await response.Content.ReadFromJsonAsync(OnlineJson.Default.RegisterResponse))!;
        // The token comes from the registration response, so the header can only be set now; as a
        // default header it goes with each later request of this client.
        client.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", registered.Token);
        return new PlayerClient(client, registered);
    }

    /// <summary>Two new players, each with an entry, paired with each other (the first's entry waited for the second).</summary>
    public async Task<(PlayerClient First, EntryView FirstEntry, PlayerClient Second, EntryView SecondEntry)> PairAsync(string first = "Alice", string second = "Bob")
    {
        var a = await RegisterAsync(first);
        var b = await RegisterAsync(second);
        var aEntry = await a.EnterAsync();
        var bEntry = await b.EnterAsync();
        // aEntry was returned before the second player entered, so the pairing is checked from
        // bEntry. A caller that needs the opponent in the first player's view must fetch that
        // entry again.
        Assert.Equal(aEntry.Id, bEntry.Opponent?.EntryId);
        return (a, aEntry, b, bEntry);
    }

    /// <summary>Verifies every pending result in this process, as a worker process would.</summary>
    public async Task VerifyAllAsync()
    {
        var worker = new VerificationWorker(
            Services.GetRequiredService<VerificationQueue>(),
            Checker,
            Services.GetRequiredService<IOptions<ServerSettings>>(),
            Clock,
            Services.GetRequiredService<ILogger<VerificationWorker>>());
        // The condition does the work; the loop ends when RunOnceAsync returns false.
        while (await worker.RunOnceAsync(CancellationToken.None))
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The host goes first because it may use the store until it has stopped.
        await _factory.DisposeAsync();
        await _store.DisposeAsync();
    }
}
