using System.Collections.Concurrent;

namespace Quorvath.OnlineLoad;

/// <summary>Everything the simulated players were told, to check against the database after the run.</summary>
public sealed class LoadLedger
{
    private readonly ConcurrentDictionary<long, EntryRecord> _entries = new();
    private readonly ConcurrentDictionary<long, string> _players = new();
    private readonly ConcurrentDictionary<string, int> _problems = new(StringComparer.Ordinal);
    private long _requests;

    public IReadOnlyDictionary<long, EntryRecord> Entries => _entries;

    /// <summary>Registered players: id and name.</summary>
    public IReadOnlyDictionary<long, string> Players => _players;

    /// <summary>What went wrong, with how often (a refused request, a seed outside the pool, a server that went away).</summary>
    public IEnumerable<KeyValuePair<string, int>> Problems => _problems.OrderByDescending(p => p.Value);

    public long Requests => Interlocked.Read(ref _requests);

    /// <summary>Counts a request against <paramref name="ceiling"/>; false once it is reached.</summary>
    public bool TakeRequest(long ceiling) => Interlocked.Increment(ref _requests) <= ceiling;

    public void Registered(long id, string name) => _players[id] = name;

    /// <summary>The record of a new entry; an id the ledger already holds is a problem of its own (the server handed it out twice).</summary>
    public EntryRecord Entered(long id, long playerId, int seed)
    {
        var record = new EntryRecord { Id = id, PlayerId = playerId, Seed = seed };
        if (!_entries.TryAdd(id, record))
        {
            Problem("an entry id handed out twice");
        }

        return record;
    }

    public void Problem(string what) => _problems.AddOrUpdate(what, 1, (_, n) => n + 1);
}
