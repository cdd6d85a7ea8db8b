/*
 * Queries the cluster's PostgreSQL database, both while the load runs and after it, through one
 * data source shared by the methods. AllWorkersBusyAsync and DrainAsync poll until a condition
 * holds or their time is up, VerdictRatesAsync works out each worker's speed, and RunAsync
 * compares the stored entries with the ledger's and the verdicts with the pool's local ones.
 * RunAsync expects the players to have stopped and DrainAsync to have been awaited, since a result
 * still pending fails one of its checks.
 */
using Npgsql;
using Quorvath.Online;

namespace Quorvath.OnlineLoad;

/// <summary>What the database holds after the run, against what the players were told (the server's schema: entries, replays).</summary>
public sealed class DatabaseChecks : IAsyncDisposable
{
    private readonly NpgsqlDataSource _source;

    public DatabaseChecks(string connectionString) => _source = NpgsqlDataSource.Create(connectionString);

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    /// <summary>Waits until no result waits for its verdict, at most <paramref name="limit"/>; returns how many still wait.</summary>
    public async Task<long> DrainAsync(TimeSpan limit, TextWriter log)
    {
        var until = DateTimeOffset.UtcNow + limit;
        // The earliest possible time makes the first pass with pending results log at once; later
        // lines come at least ten seconds apart.
        var announced = DateTimeOffset.MinValue;
        while (true)
        {
            var pending = await ScalarAsync("SELECT count(*) FROM entries WHERE verdict = 'pending'");
            // The count comes before the deadline test, so even a limit of zero queries once, and
            // the number returned is the one just read. Zero means fully drained.
            if (pending == 0 || DateTimeOffset.UtcNow >= until)
            {
                return pending;
            }

            if (DateTimeOffset.UtcNow - announced > TimeSpan.FromSeconds(10))
            {
                log.WriteLine($"{pending} results wait for their verdict");
                announced = DateTimeOffset.UtcNow;
            }

            await Task.Delay(TimeSpan.FromSeconds(1));
        }
    }

    /// <summary>
    /// Each worker's verdicts ("host:pid" in verified_by) per second, from its first to its last; a worker
    /// replaced after a kill counts as one of its own.
    /// </summary>
    public async Task<IReadOnlyList<WorkerRate>> VerdictRatesAsync()
    {
        await using var command = _source.CreateCommand("SELECT verified_by, count(*), min(verified_at), max(verified_at) FROM entries WHERE verified_by IS NOT NULL GROUP BY verified_by");
        await using var reader = await command.ExecuteReaderAsync();
        var rates = new List<WorkerRate>();
        while (await reader.ReadAsync())
        {
            // The times are in milliseconds: 30 verdicts between 10000 and 25000 span 15 s and
            // give 2 per second. A worker with a single verdict spans no time and gets NaN, which
            // LoadReport leaves out of its rates while still counting the verdict.
            var seconds = (reader.GetInt64(3) - reader.GetInt64(2)) / 1000.0;
            rates.Add(new WorkerRate(reader.GetString(0), reader.GetInt64(1), seconds > 0 ? reader.GetInt64(1) / seconds : double.NaN));
        }

        return rates;
    }

    /// <summary>Waits until <paramref name="workers"/> claims are held at once (each worker verifies one replay at a time), at most <paramref name="limit"/>.</summary>
    public async Task<bool> AllWorkersBusyAsync(int workers, TimeSpan limit)
    {
        var until = DateTimeOffset.UtcNow + limit;
        while (DateTimeOffset.UtcNow < until)
        {
            // A claim counts only while its lease, in Unix milliseconds, lies ahead of this
            // machine's clock, so one left behind by a dead worker stops counting when it runs
            // out.
            var held = await ScalarAsync("SELECT count(*) FROM entries WHERE claim_id IS NOT NULL AND claim_until > $1", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            if (held >= workers)
            {
                return true;
            }

            await Task.Delay(TimeSpan.FromMilliseconds(50));
        }

        return false;
    }

    /// <param name="killedHolding">A worker was killed while it held a claim, which must have been taken again.</param>
    public async Task<IReadOnlyList<LoadCheck>> RunAsync(LoadLedger ledger, ReplayPool pool, bool killedHolding)
    {
        // Loaded once and keyed by entry id for the comparisons below. The left join keeps entries
        // without a replay, and the last column tells whether one exists. The later count queries
        // see the database at their own moment, so the figures agree only if nothing is still
        // writing.
        var rows = new Dictionary<long, (long Player, int Seed, string State, long? Opponent, string? Key, int? Score, string? Verdict, bool Replay)>();
        await using (var command = _source.CreateCommand(
            "SELECT e.id, e.player_id, e.seed, e.state, e.opponent_id, e.result_key, e.score, e.verdict, r.entry_id IS NOT NULL FROM entries e LEFT JOIN replays r ON r.entry_id = e.id"))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                rows[reader.GetInt64(0)] = (reader.GetInt64(1), reader.GetInt32(2), reader.GetString(3), reader.IsDBNull(4) ? null : reader.GetInt64(4),
                    reader.IsDBNull(5) ? null : reader.GetString(5), reader.IsDBNull(6) ? null : reader.GetInt32(6), reader.IsDBNull(7) ? null : reader.GetString(7), reader.GetBoolean(8));
            }
        }

        var checks = new List<LoadCheck>();
        var entries = ledger.Entries.Values.ToList();

        var lost = entries.Count(e => !rows.TryGetValue(e.Id, out var row) || row.Player != e.PlayerId || row.Seed != e.Seed);
        // Only reported, not failed: the server may have stored an entry and died before its
        // answer got out.
        var unheard = rows.Keys.Count(id => !ledger.Entries.ContainsKey(id));
        checks.Add(new LoadCheck("no entry lost", lost == 0,
            $"{entries.Count} entries handed to players, {lost} missing or changed in the database; {unheard} more in it whose answer never reached a player (a killed server's)"));

        var twice = await ScalarAsync("SELECT count(*) FROM (SELECT opponent_id FROM entries WHERE opponent_id IS NOT NULL GROUP BY opponent_id HAVING count(*) > 1) t");
        // IS DISTINCT FROM also catches a partner whose own opponent_id is null, where <> would
        // yield null and drop the row. A mutual pair that breaks another rule is counted from both
        // sides, so it adds 2.
        var crooked = await ScalarAsync(
            """
            SELECT count(*) FROM entries a JOIN entries b ON b.id = a.opponent_id
            WHERE b.opponent_id IS DISTINCT FROM a.id OR b.seed <> a.seed OR b.player_id = a.player_id OR b.tournament <> a.tournament
            """);
        var paired = rows.Values.Count(r => r.Opponent is not null);
        checks.Add(new LoadCheck("every entry paired at most once", twice == 0 && crooked == 0,
            $"{paired} paired entries; {twice} taken by two entries; {crooked} pairs not mutual, across seeds, players of their own or tournaments"));

        var accepted = entries.Where(e => e.SubmitStatus is 200 or 202).ToList();
        // A key was set but the last status was neither 200 nor 202, 0 included. Whether such a
        // result reached the database is unknown, so both outcomes are allowed, but if one is
        // stored it must be under the key the player sent.
        var unanswered = entries.Where(e => e.Key is not null && e.SubmitStatus is not (200 or 202)).ToList();
        var wrongResult = accepted.Count(e => !rows.TryGetValue(e.Id, out var row) || row.Key != e.Key || row.Score != e.Replay!.ClaimedTotal || !row.Replay);
        var strayResult = unanswered.Count(e => rows.TryGetValue(e.Id, out var row) && row.Key is not null && row.Key != e.Key);
        // Looks from the database's side, so it also finds a result on an entry whose player has
        // no key at all. Entries unknown to the ledger are skipped, and a stray result from above
        // is counted here too.
        var foreign = rows.Count(p => p.Value.Key is not null && ledger.Entries.TryGetValue(p.Key, out var e) && e.Key != p.Value.Key);
        checks.Add(new LoadCheck("every result recorded exactly once", wrongResult == 0 && strayResult == 0 && foreign == 0,
            $"{accepted.Count} results accepted, {wrongResult} not stored as sent (key, score, replay); {unanswered.Count} submissions left unanswered, {strayResult} of them stored under another key; {foreign} results under a key no player sent"));

        // A worker killed holding a claim leaves the result to be claimed again once the lease runs out.
        var retaken = await ScalarAsync("SELECT count(*) FROM entries WHERE attempts > 1");
        // The pattern reads as "not null, and not Pending", so an accepted result without any
        // verdict falls into the pending count below.
        var decided = accepted.Where(e => rows[e.Id].Verdict is not null and not Verdicts.Pending).ToList();
        // The expected verdict comes from the pool, so a hand-edited replay is judged by its own
        // local verdict and not assumed to be a mismatch.
        var disagree = decided.Where(e => rows[e.Id].Verdict != pool.LocalVerdict(e.Replay!)).ToList();
        var pending = accepted.Count - decided.Count;
        var caught = decided.Count(e => e.Replay!.Edited && rows[e.Id].Verdict == Verdicts.Mismatch);
        if (killedHolding)
        {
            checks.Add(new LoadCheck("the claim of the worker killed mid-replay was taken again", retaken > 0, $"results claimed more than once: {retaken}"));
        }

        checks.Add(new LoadCheck("every verdict matches the local --verify", disagree.Count == 0 && pending == 0,
            $"{decided.Count} verdicts, {disagree.Count} differ{(disagree.Count > 0 ? $" (entry {disagree[0].Id}: {rows[disagree[0].Id].Verdict}, locally {pool.LocalVerdict(disagree[0].Replay!)})" : "")}; {pending} still pending; {caught} of {decided.Count(e => e.Replay!.Edited)} hand-edited replays caught as mismatches"));
        checks.Add(new LoadCheck("every seed handed out is one of the pool's (--seed-pool)", pool.OutsideSeeds == 0, $"{pool.OutsideSeeds} seeds outside it, their entries left unplayed"));
        return checks;
    }

    /// <summary>
    /// Runs a query that yields one number. The parameters are unnamed and therefore bound by
    /// position, the first one to $1.
    /// </summary>
    private async Task<long> ScalarAsync(string sql, params long[] parameters)
    {
        await using var command = _source.CreateCommand(sql);
        foreach (var parameter in parameters)
        {
            command.Parameters.Add(new NpgsqlParameter { Value = parameter });
        }

        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
