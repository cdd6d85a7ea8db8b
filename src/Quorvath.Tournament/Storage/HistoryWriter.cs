using Microsoft.Data.Sqlite;
using Quorvath.Platform.Logging;

namespace Quorvath.Tournament.Storage;

/// <summary>
/// Writes reported matches into the history on a thread of its own, so the frame loop never waits for
/// the database. <see cref="Submit"/> (on the loop) first keeps the match in the outbox, which makes it
/// durable before the report returns; the thread then moves it into the file, waiting a bounded time
/// for another program's lock. A match the file cannot take stays in the outbox for a later start, and
/// the first such trouble of the run is one warning.
/// </summary>
internal sealed class HistoryWriter : IDisposable
{
    private readonly MatchHistoryStore _store;
    private readonly IReadOnlyList<string> _tournaments;
    private readonly Queue<(MatchRecord? Match, string? OutboxPath, byte[]? Replay)> _jobs = new();
    // Monitor waits and pulses on it: a plain object.
    private readonly object _gate = new();
    private Thread? _thread;
    private int _submitted;
    private bool _running;
    private bool _stopping;
    private bool _warned;
    private HistoryBacklog _backlog;
    private (int Submitted, Dictionary<string, TournamentStats> Stats)? _fresh;

    public HistoryWriter(MatchHistoryStore store, IReadOnlyList<string> tournaments)
    {
        _store = store;
        _tournaments = tournaments;
        // A history found at start-up is opened on this thread, while the game starts.
        if (store.IsUnopened)
        {
            lock (_gate)
            {
                StartThread();
            }
        }
    }

    /// <summary>Raised on the writer's thread when <see cref="TakeFreshStats"/> has something new.</summary>
    public event Action? StatsRefreshed;

    /// <summary>Starts the writer's thread ahead of the first report (a match begins), so the report's frame starts none.</summary>
    public void Prepare()
    {
        lock (_gate)
        {
            StartThread();
        }
    }

    /// <summary>Keeps the match in the outbox and hands it to the writer's thread; called on the loop.</summary>
    public void Submit(MatchRecord match)
    {
        var outboxPath = _store.Outbox?.Write(match, out _);
        Enqueue(match, outboxPath);
    }

    /// <summary>Queues <paramref name="replay"/> to be kept with <paramref name="match"/>, after the match itself (jobs run in order).</summary>
    public void SubmitReplay(MatchRecord match, byte[] replay)
    {
        lock (_gate)
        {
            _jobs.Enqueue((match, null, replay));
            StartThread();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Asks the writer to try a kept history's file again (the lobby opened).</summary>
    public void Retry()
    {
        if (_store.IsKept)
        {
            Enqueue(null, null);
        }
    }

    /// <summary>Waits, at most <paramref name="limit"/>, until every submitted match has been handled; what is not in the file.</summary>
    public HistoryBacklog Flush(TimeSpan limit)
    {
        lock (_gate)
        {
            var deadline = DateTime.UtcNow + limit;
            while (_jobs.Count > 0 || _running)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    break;
                }

                Monitor.Wait(_gate, left);
            }

            return _backlog;
        }
    }

    /// <summary>The stats read from the history after the last submitted match was handled, once; null when there are none.</summary>
    public Dictionary<string, TournamentStats>? TakeFreshStats()
    {
        lock (_gate)
        {
            var fresh = _fresh;
            _fresh = null;
            return fresh is { } f && f.Submitted == _submitted ? f.Stats : null;
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
            thread = _thread;
        }

        thread?.Join();
    }

    private void Enqueue(MatchRecord? match, string? outboxPath)
    {
        lock (_gate)
        {
            if (match is not null)
            {
                _submitted++;
            }

            _jobs.Enqueue((match, outboxPath, null));
            StartThread();
            Monitor.PulseAll(_gate);
        }
    }

    // Started with the first job: a run that reports nothing starts no thread. Called holding the gate.
    private void StartThread()
    {
        if (_thread is null && !_stopping)
        {
            _thread = new Thread(Run) { IsBackground = true, Name = "Match history writer" };
            _thread.Start();
        }
    }

    private void Run()
    {
        // A history kept when it was opened has said so already.
        _warned = _store.IsKept;
        while (true)
        {
            (MatchRecord? Match, string? OutboxPath, byte[]? Replay) job;
            lock (_gate)
            {
                while (_jobs.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_jobs.Count == 0)
                {
                    return;
                }

                job = _jobs.Dequeue();
                _running = true;
            }

            try
            {
                if (job is { Match: { } replayed, Replay: { } replay })
                {
                    KeepReplay(replayed, replay);
                }
                else if (job.Match is { } match)
                {
                    Write(match, job.OutboxPath);
                }
                else
                {
                    _store.TryDrainOutbox();
                }

                ReadStats();
            }
            finally
            {
                lock (_gate)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private void Write(MatchRecord match, string? outboxPath)
    {
        if (_store.IsKept)
        {
            _store.TryDrainOutbox();
        }

        try
        {
            // Draining the outbox (on reopening, or by another process) may have written it already.
            if (_store.IsKept || outboxPath is null || File.Exists(outboxPath))
            {
                _store.Record(match);
            }

            if (!_store.IsKept)
            {
                if (outboxPath is not null)
                {
                    MatchOutbox.Remove(outboxPath);
                }

                return;
            }

            if (outboxPath is null)
            {
                // Nothing of the folder can be written: like a history in memory, it said so at start-up.
                return;
            }

            // The warning at start-up said where this run's matches wait.
            AddToBacklog(outboxPath, "the history file is kept as it was found");
            return;
        }
        catch (SqliteException e)
        {
            AddToBacklog(outboxPath, e.Message);
            Report(match, outboxPath, e.Message);
        }
    }

    // A replay is kept only with a match the history holds; one the history could not take goes without it.
    private void KeepReplay(MatchRecord match, byte[] replay)
    {
        try
        {
            if (!_store.StoreReplay(match, replay))
            {
                EngineLog.Warning($"The replay of the tournament match of \"{match.Tournament}\" was not kept: its match is not in the history yet.");
            }
        }
        catch (SqliteException e)
        {
            EngineLog.Warning($"The replay of the tournament match of \"{match.Tournament}\" was not kept: {e.Message}");
        }
    }

    private void AddToBacklog(string? outboxPath, string problem)
    {
        lock (_gate)
        {
            _backlog = outboxPath is null
                ? _backlog with { Lost = _backlog.Lost + 1, Reason = problem }
                : _backlog with { Waiting = _backlog.Waiting + 1, Reason = problem };
        }
    }

    private void Report(MatchRecord match, string? outboxPath, string problem)
    {
        var what = outboxPath is null
            ? $"could not be recorded ({problem}), nor kept for later"
            : $"waits in the outbox '{Path.GetDirectoryName(outboxPath)}' for the history ({problem}); it is added at a later start";
        var line = $"The tournament match of \"{match.Tournament}\" scoring {match.Score} {what}.";
        if (_warned)
        {
            EngineLog.Info(line);
            return;
        }

        _warned = true;
        EngineLog.Warning(line + " Further matches of this run that meet the same trouble are only noted at info level.");
    }

    private void ReadStats()
    {
        int submitted;
        lock (_gate)
        {
            // Matches the file has not taken would be missing from what it says.
            if (_jobs.Count > 0 || (!_store.IsKept && _backlog != default))
            {
                return;
            }

            submitted = _submitted;
        }

        var stats = new Dictionary<string, TournamentStats>(StringComparer.Ordinal);
        try
        {
            foreach (var tournament in _tournaments)
            {
                stats[tournament] = _store.Stats(tournament);
            }
        }
        catch (SqliteException)
        {
            // Locked again: the loop keeps counting on its own.
            return;
        }

        lock (_gate)
        {
            _fresh = (submitted, stats);
        }

        StatsRefreshed?.Invoke();
    }
}
