/*
 * Puts the storage code under simultaneous use, on SQLite and on PostgreSQL, and then reads the
 * tables or the servers' output to see that the outcome is consistent. Entering is raced through
 * EntryStore inside one server. Migration is raced twice: by direct calls to
 * StoreSchema.MigrateAsync, each with its own Database, and by whole server processes on one
 * store. The checks hold for any interleaving, so they count and compare results and do not expect
 * a particular winner.
 */
using Quorvath.Online;
using Quorvath.Server.Storage;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Storage;

public sealed class ConcurrencyTests
{
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Many_clients_entering_at_once_pair_each_entry_at_most_once_and_never_with_themselves(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var players = server.Services.GetRequiredService<PlayerStore>();
        var entries = server.Services.GetRequiredService<EntryStore>();
        var database = server.Services.GetRequiredService<Database>();
        var ids = new List<long>();
        for (var i = 0; i < 24; i++)
        {
            ids.Add((await players.RegisterAsync($"Racer {i}", $"hash-{i}", 0, CancellationToken.None))!.Id);
        }

        // Every player enters four times, all at once, each entry on a connection of its own.
        var seed = 0;
        // Task.Run lets the 24 × 4 = 96 calls overlap. The interlocked counter gives each call a
        // seed of its own, 1 to 96, so two entries can share a seed only if pairing copied it from
        // one to the other.
        await Task.WhenAll(ids.SelectMany(id => Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
            entries.EnterAsync(id, "Novice", Interlocked.Increment(ref seed), 1000, 600_000, CancellationToken.None)))));

        var rows = await database.ReadAsync(
            c => Database.ListAsync(c, null, "SELECT id, player_id, seed, state, opponent_id FROM entries", r => (Id: Database.Long(r, 0), Player: Database.Long(r, 1), Seed: Database.Int(r, 2), State: r.GetString(3), Opponent: Database.NullableLong(r, 4)), CancellationToken.None),
            CancellationToken.None);
        var byId = rows.ToDictionary(r => r.Id);
        Assert.Equal(ids.Count * 4, rows.Count);
        // Opponents must name each other. That also rules out an entry used twice: if two rows
        // named the same opponent, its single opponent_id could match only one of them.
        foreach (var row in rows.Where(r => r.Opponent is not null))
        {
            var other = byId[row.Opponent!.Value];
            Assert.Equal(row.Id, other.Opponent);
            Assert.NotEqual(row.Player, other.Player);
            Assert.Equal(row.Seed, other.Seed);
            Assert.Equal((EntryStates.Paired, EntryStates.Paired), (row.State, other.State));
        }

        Assert.All(rows.Where(r => r.Opponent is null), r => Assert.Equal(EntryStates.Waiting, r.State));
        // Without at least one pair the loop above would check nothing and still pass.
        Assert.Contains(rows, r => r.Opponent is not null);
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Servers_migrating_at_once_run_each_step_once(string store)
    {
        await using var testStore = await TestStore.CreateAsync(store);
        var settings = testStore.Settings.Single();
        SqlDialect Dialect() => store == TestStore.Sqlite ? new SqliteDialect(settings.Value!) : new PostgresDialect(settings.Value!);

        // Each "server" with a dialect (and so a connection pool) of its own.
        var dialects = Enumerable.Range(0, 9).Select(_ => Dialect()).ToList();
        var versions = await Task.WhenAll(dialects.Skip(1).Select(d => Task.Run(() => StoreSchema.MigrateAsync(new Database(d), CancellationToken.None))));

        var database = new Database(dialects[0]);
        var steps = StoreSchema.Steps(database.Dialect).Count;
        // MigrateAsync returns the version it found. Only one call may find 0, and the rest must
        // find the finished schema; a number in between would mean that one saw a migration half
        // done.
        Assert.Equal(1, versions.Count(v => v == 0));
        Assert.All(versions.Where(v => v != 0), v => Assert.Equal(steps, v));
        var recorded = await database.ReadAsync(c => Database.ListAsync(c, null, "SELECT version FROM schema_version ORDER BY version", r => Database.Int(r, 0), CancellationToken.None), CancellationToken.None);
        // Each step records its number, so a step run twice would show up as a repeated number and
        // a skipped one as a gap.
        Assert.Equal(Enumerable.Range(1, steps), recorded);
        foreach (var dialect in dialects)
        {
            await dialect.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Server_processes_started_together_all_come_up_on_one_migrated_schema(string store)
    {
        await using var testStore = await TestStore.CreateAsync(store);
        var servers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => ServerProcess.StartAsync([.. testStore.CommandLine, "--workers", "0"])));
        try
        {
            // Each is healthy (StartAsync waited for it); one of them migrated from 0, the others found the schema done.
            var lines = servers.SelectMany(s => s.Lines).Where(l => l.Contains("schema version", StringComparison.Ordinal)).ToList();
            // One such line is expected from each of the four servers, including those that had
            // nothing to migrate.
            Assert.Equal(4, lines.Count);
            Assert.Single(lines, l => l.Contains("schema version 0 →", StringComparison.Ordinal));
            Assert.DoesNotContain(servers.SelectMany(s => s.Lines), l => l.Contains("cannot be migrated", StringComparison.Ordinal));
        }
        finally
        {
            // The processes are stopped before the store they use is disposed of at the end of the
            // method.
            foreach (var server in servers)
            {
                await server.DisposeAsync();
            }
        }
    }
}
