/*
 * Runs one player as a single sequential loop, so the player has at most one entry in play at a
 * time. RunAsync registers once, then repeats enter, pick a replay, wait out the play time,
 * SubmitAsync and WatchAsync. Each answer that carries an entry passes through Observe, which
 * copies it into the EntryRecord obtained from the ledger. Unexpected statuses become ledger
 * problems instead of exceptions, so a refused request does not end the run, except at
 * registration.
 */
using System.Text;
using System.Text.Json;
using Quorvath.Online;

namespace Quorvath.OnlineLoad;

/// <summary>
/// A player of the load test: registers, then enters the tournament again and again, "plays" each entry by
/// submitting the pool's replay for the entry's seed (now and then a hand-edited one), and asks for the
/// entry until its outcome is final.
/// </summary>
public sealed class SimulatedPlayer
{
    private readonly ApiClient _api;
    private readonly ReplayPool _pool;
    private readonly LoadLedger _ledger;
    private readonly LoadOptions _options;
    private readonly string _name;
    /// <summary>
    /// Drawn from once for the start delay and then once per entry for the edited choice; seeded by
    /// the player's index, so each player repeats its own sequence from run to run.
    /// </summary>
    private readonly Random _random;

    public SimulatedPlayer(ApiClient api, ReplayPool pool, LoadLedger ledger, LoadOptions options, string name, int seed)
    {
        _api = api;
        _pool = pool;
        _ledger = ledger;
        _options = options;
        _name = name;
        _random = new Random(seed);
    }

    /// <summary>Plays until <paramref name="loadEnd"/>; a result being submitted then is still sent until <paramref name="submitEnd"/>.</summary>
    public async Task RunAsync(DateTimeOffset loadEnd, DateTimeOffset submitEnd)
    {
        // Players start spread over the first seconds, as they would arrive.
        await Task.Delay(TimeSpan.FromSeconds(_random.NextDouble() * Math.Min(5, _options.Seconds / 4.0)));
        // The request is passed as a factory because an HttpRequestMessage can be sent only once.
        // A null answer is reported as nothing in time.
        var registered = await _api.SendAsync("register", () => Json(HttpMethod.Post, OnlineRoutes.Players, new RegisterRequest(_name), OnlineJson.Default.RegisterRequest), loadEnd);
        if (registered is not (201, var registration))
        {
            _ledger.Problem($"register answered {registered?.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "nothing in time"}");
            return;
        }

        var me = JsonSerializer.Deserialize(registration, OnlineJson.Default.RegisterResponse)!;
        // Set before the first enter call, as the token only exists once registration has
        // answered.
        _api.Token = me.Token;
        _ledger.Registered(me.PlayerId, me.Name);
        // Checked only between entries: with a 60 s load and 10 s of play, an entry made at 58 s
        // is still submitted at about 68 s, inside the 30 s that Program adds for submitEnd.
        while (DateTimeOffset.UtcNow < loadEnd)
        {
            var entered = await _api.SendAsync("enter", () => Request(HttpMethod.Post, OnlineRoutes.EnterOf(ReplayPool.Tournament)), loadEnd);
            if (entered is not (201, var body))
            {
                // A refusal is recorded and followed by a pause, so that a refusing server is not
                // hit in a tight loop; a null answer just goes back to the time check.
                if (entered is { } refused)
                {
                    _ledger.Problem($"enter answered {refused.Status}");
                    await Task.Delay(TimeSpan.FromSeconds(1));
                }

                continue;
            }

            var view = JsonSerializer.Deserialize(body, OnlineJson.Default.EntryView)!;
            // Recorded before a replay is picked, so an entry left unplayed is in the ledger as
            // well.
            var record = _ledger.Entered(view.Id, me.PlayerId, view.Seed);
            Observe(record, view);
            // Started before the pick and awaited after it, so picking counts towards the play
            // time; an entry outside the pool is skipped without waiting.
            var playing = Task.Delay(TimeSpan.FromSeconds(_options.PlaySeconds));
            // NextDouble lies in [0, 1), so a share of 0 never picks the edited copy and 1 always
            // does; at 0.1 a draw of 0.05 does.
            var replay = _pool.Pick(view.Seed, _random.NextDouble() < _options.EditedShare);
            if (replay is null)
            {
                _ledger.Problem("an entry's seed is outside the pool: left unplayed");
                continue;
            }

            await playing;
            await SubmitAsync(record, replay, submitEnd);
            await WatchAsync(record, loadEnd);
        }
    }

    private async Task SubmitAsync(EntryRecord record, PoolReplay replay, DateTimeOffset until)
    {
        // Replay and key are stored before sending, so the record shows what was submitted even
        // when no answer arrives. The submission is built once, outside the factory, so every
        // request made from it carries the same key.
        record.Replay = replay;
        record.Key = Guid.NewGuid().ToString("N");
        var submission = new ResultSubmission(record.Key, replay.ClaimedTotal, Convert.ToBase64String(replay.Bytes));
        var answer = await _api.SendAsync("result", () => Json(HttpMethod.Post, OnlineRoutes.ResultOf(record.Id), submission, OnlineJson.Default.ResultSubmission), until);
        // 0 stands for no answer.
        record.SubmitStatus = answer?.Status ?? 0;
        if (answer is (200 or 202, var body))
        {
            Observe(record, JsonSerializer.Deserialize(body, OnlineJson.Default.EntryView)!);
        }
        else
        {
            _ledger.Problem($"result answered {answer?.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "nothing in time"}");
        }
    }

    private async Task WatchAsync(EntryRecord record, DateTimeOffset until)
    {
        // Sends nothing if the answer to the submission was already final. Other statuses are
        // recorded and polling goes on; an entry still open at the deadline keeps a null
        // FinishedAt.
        while (record.FinishedAt is null && DateTimeOffset.UtcNow < until)
        {
            await Task.Delay(TimeSpan.FromSeconds(_options.PollSeconds));
            var answer = await _api.SendAsync("entry", () => Request(HttpMethod.Get, OnlineRoutes.EntryOf(record.Id)), until);
            if (answer is (200, var body))
            {
                Observe(record, JsonSerializer.Deserialize(body, OnlineJson.Default.EntryView)!);
            }
            else if (answer is { } other)
            {
                _ledger.Problem($"entry answered {other.Status}");
            }
        }
    }

    /// <summary>
    /// Overwrites the state with the latest view but stamps FinishedAt only on the first final one.
    /// The stamp is when the player saw the outcome, so it can trail the server by a poll interval.
    /// </summary>
    private static void Observe(EntryRecord record, EntryView view)
    {
        record.State = view.State;
        record.Verdict = view.Verdict;
        record.Outcome = view.Outcome;
        if (view.State is EntryStates.Finished or EntryStates.NoOpponent && record.FinishedAt is null)
        {
            record.FinishedAt = DateTimeOffset.UtcNow;
        }
    }

    // Relative by kind: on Unix a bare "/api/..." string would be taken for a file path.
    private static HttpRequestMessage Request(HttpMethod method, string path) => new(method, new Uri(path, UriKind.Relative));

    private static HttpRequestMessage Json<T>(HttpMethod method, string path, T body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) =>
        new(method, new Uri(path, UriKind.Relative))
        {
            Content = new StringContent(JsonSerializer.Serialize(body, type), Encoding.UTF8, "application/json"),
        };
}
