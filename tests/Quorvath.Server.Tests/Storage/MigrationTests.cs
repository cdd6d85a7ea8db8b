/*
 * Builds a database as it stood after the first schema step, with one verified entry in it, and
 * lets StoreSchema.MigrateAsync bring it up to date. It then checks that the verdict survived and
 * that migrating again finds nothing left to do.
 */
using Quorvath.Server.Storage;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Storage;

public sealed class MigrationTests
{
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_database_of_the_first_version_migrates_keeping_its_verdicts(string store)
    {
        await using var testStore = await TestStore.CreateAsync(store);
        var setting = testStore.Settings.Values.Single()!;
        var database = new Database(store == TestStore.Sqlite ? new SqliteDialect(setting) : new PostgresDialect(setting));
        var steps = StoreSchema.Steps(database.Dialect);
        // Only the first step is run, and schema_version is made by hand to say 1, so that
        // migration carries on from step 2. The entry refers to player 1, the id the first player
        // gets in an empty table.
        await database.WriteAsync(
            async (c, t) =>
            {
                await Database.ExecuteAsync(c, t, steps[0], CancellationToken.None);
                await Database.ExecuteAsync(c, t, "CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version (version) VALUES (1)", CancellationToken.None);
                await Database.ExecuteAsync(c, t, "INSERT INTO players (name, name_key, token_hash, created_at) VALUES ('Alice', 'alice', 'h', 1)", CancellationToken.None);
                return await Database.ExecuteAsync(c, t, "INSERT INTO entries (tournament, player_id, seed, state, created_at, waits_until, verdict, verified_at) VALUES ('Novice', 1, 7, 'waiting', 1, 2, 'verified', 3)", CancellationToken.None);
            },
            CancellationToken.None);

        // The result is the version found before migrating: 1 here, and the full number of steps
        // on the second call below.
        Assert.Equal(1, await StoreSchema.MigrateAsync(database, CancellationToken.None));

        var rows = await database.ReadAsync(c => Database.ListAsync(c, null, "SELECT verdict, verified_by FROM entries", r => (r.GetString(0), Database.NullableString(r, 1)), CancellationToken.None), CancellationToken.None);
        // The old row never recorded who verified it, so verified_by must read as null and not as
        // an invented name.
        Assert.Equal([("verified", (string?)null)], rows);
        Assert.Equal(steps.Count, await StoreSchema.MigrateAsync(database, CancellationToken.None));
    }
}
