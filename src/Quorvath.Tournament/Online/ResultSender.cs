using System.Net;
using Quorvath.Online;
using Quorvath.Platform.Logging;

namespace Quorvath.Tournament.Online;

/// <summary>
/// Sends the outbox's results to the server on a thread of its own until each is acknowledged: at start,
/// when a result is added, and every <see cref="RetryInterval"/> while any waits. A 2xx answer lets the
/// file go; a 409 (the server holds another result for the entry) sets it aside with a warning, as does any
/// other answer that will never change; no answer, or a 5xx, keeps it for the next try. A kill at any
/// point loses nothing: the file goes only after the server has it, and the key makes a resend harmless.
/// </summary>
internal sealed class ResultSender : IDisposable
{
    private readonly OnlineClient _client;
    private readonly ResultOutbox _outbox;
    private readonly Func<OnlineAccount?> _account;
    // Monitor waits and pulses on it: a plain object.
    private readonly object _gate = new();
    private readonly Dictionary<long, EntryView> _answers = [];
    private readonly Thread _thread;
    private bool _wake = true;
    private bool _stopping;
    private bool _warnedUnreachable;

    public ResultSender(OnlineClient client, ResultOutbox outbox, Func<OnlineAccount?> account, TimeSpan retryInterval)
    {
        _client = client;
        _outbox = outbox;
        _account = account;
        RetryInterval = retryInterval;
        _thread = new Thread(Run) { IsBackground = true, Name = "Online result sender" };
        _thread.Start();
    }

    /// <summary>Raised on the sender's thread when the server has taken a result, with its answer.</summary>
    public event Action<EntryView>? Delivered;

    public TimeSpan RetryInterval { get; }

    /// <summary>Asks for a try now (a result was added, or the account became known).</summary>
    public void Wake()
    {
        lock (_gate)
        {
            _wake = true;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>The server's answer to the result of <paramref name="entryId"/> this run, waiting for it at most <paramref name="limit"/>; null when none came.</summary>
    public EntryView? WaitForAnswer(long entryId, TimeSpan limit)
    {
        lock (_gate)
        {
            var deadline = DateTime.UtcNow + limit;
            while (!_answers.ContainsKey(entryId))
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _stopping)
                {
                    return null;
                }

                Monitor.Wait(_gate, left);
            }

            return _answers[entryId];
        }
    }

    /// <summary>Waits at most <paramref name="limit"/> until the outbox holds nothing more to send; whether it is empty.</summary>
    public bool WaitUntilSent(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        Wake();
        lock (_gate)
        {
            while (_outbox.Read().Count > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _stopping)
                {
                    return false;
                }

                // Each pass of the sender pulses; a pass that met no server waits for the next try.
                Monitor.Wait(_gate, left < RetryInterval ? left : RetryInterval);
            }

            return true;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                if (!_wake && !_stopping)
                {
                    Monitor.Wait(_gate, RetryInterval);
                }

                if (_stopping)
                {
                    return;
                }

                _wake = false;
            }

            if (_account() is { } account)
            {
                SendAll(account);
            }

            lock (_gate)
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void SendAll(OnlineAccount account)
    {
        foreach (var (path, result) in _outbox.Read())
        {
            if (Volatile.Read(ref _stopping))
            {
                return;
            }

            try
            {
                var answer = _client.SubmitAsync(account.Token, result.EntryId, new ResultSubmission(result.Key, result.Score, Convert.ToBase64String(result.Replay)))
                    .GetAwaiter().GetResult();
                ResultOutbox.Remove(path);
                _warnedUnreachable = false;
                EngineLog.Info($"The online match of \"{result.Tournament}\" (entry {result.EntryId}, score {result.Score}) was taken by the server.");
                Answer(answer);
            }
            catch (OnlineException e) when (e.IsTransient)
            {
                // The server is away: every later result would meet the same, so wait for the next try.
                if (!_warnedUnreachable)
                {
                    _warnedUnreachable = true;
                    EngineLog.Warning($"{e.Message} The results of online matches wait in '{_outbox.Directory}' and are sent when it answers.");
                }

                return;
            }
            catch (OnlineException e)
            {
                var kept = _outbox.SetAside(path) ?? path;
                var why = e.Status == HttpStatusCode.Conflict ? "the server already holds another result for that entry" : e.Message;
                EngineLog.Warning($"The result of the online match of \"{result.Tournament}\" (entry {result.EntryId}, score {result.Score}) was not taken: {why}. It is kept in '{kept}'.");
            }
        }
    }

    private void Answer(EntryView answer)
    {
        lock (_gate)
        {
            _answers[answer.Id] = answer;
            Monitor.PulseAll(_gate);
        }

        Delivered?.Invoke(answer);
    }
}
