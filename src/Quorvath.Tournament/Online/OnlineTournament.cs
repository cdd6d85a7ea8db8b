using System.Net;
using System.Security.Cryptography;
using Quorvath.Online;
using Quorvath.Platform.Logging;

namespace Quorvath.Tournament.Online;

/// <summary>
/// The tournament server as the service's backend for online play: the player's account (registered on
/// first use under <see cref="WantedName"/>), entries, the outbox of results and their sender, the lobby's
/// data and replays. Its calls run off the loop thread and complete as tasks; the service posts what they
/// bring back to the loop. A kill at any point loses no result and never submits one twice.
/// </summary>
public sealed class OnlineTournament : IDisposable
{
    /// <summary>How often waiting results are sent again.</summary>
    public static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(15);

    private readonly OnlineClient _client;
    private readonly ResultOutbox? _outbox;
    private readonly ResultSender? _sender;
    private readonly Lock _accountGate = new();
    private Task<OnlineAccount>? _registering;
    private OnlineAccount? _account;

    /// <param name="dataDirectory">Where the outbox lives; null keeps results in memory only (sent this run or lost).</param>
    /// <param name="account">The account kept for this server, or null to register one on first use.</param>
    /// <param name="wantedName">The name to register under (<see cref="PlayerNames"/> checks it).</param>
    public OnlineTournament(OnlineClient client, string? dataDirectory, OnlineAccount? account, string wantedName, TimeSpan? retryInterval = null)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentException.ThrowIfNullOrEmpty(wantedName);
        _client = client;
        _account = account;
        WantedName = wantedName;
        if (dataDirectory is not null)
        {
            _outbox = new ResultOutbox(dataDirectory, client.Server);
            _sender = new ResultSender(client, _outbox, () => Volatile.Read(ref _account), retryInterval ?? DefaultRetryInterval);
            _sender.Delivered += answer => Delivered?.Invoke(answer);
        }
    }

    /// <summary>Raised off the loop thread once the server registered the player (<see cref="Account"/> holds the new account).</summary>
    public event Action? Registered;

    /// <summary>Raised off the loop thread when the server has taken a result.</summary>
    public event Action<EntryView>? Delivered;

    public Uri Server => _client.Server;

    public string WantedName { get; }

    /// <summary>The account in use, or null before registering.</summary>
    public OnlineAccount? Account => Volatile.Read(ref _account);

    /// <summary>The folder of results waiting for the server, or null when they are kept in memory.</summary>
    public string? OutboxDirectory => _outbox?.Directory;

    /// <summary>A name for a player who gave none: "Player-" and four hexadecimal digits, which <see cref="PlayerNames"/> accepts.</summary>
    public static string DefaultName() => $"Player-{RandomNumberGenerator.GetHexString(4, lowercase: true)}";

    /// <summary>The account, registering it first when there is none; a name the server refuses or has taken fails with one line.</summary>
    public Task<OnlineAccount> AccountAsync()
    {
        lock (_accountGate)
        {
            if (_account is { } known)
            {
                return Task.FromResult(known);
            }

            if (_registering is null || _registering.IsFaulted)
            {
                _registering = RegisterAsync();
            }

            return _registering;
        }
    }

    /// <summary>Enters <paramref name="tournament"/>: the entry whose seed the match is played from.</summary>
    public async Task<EntryView> EnterAsync(string tournament)
    {
        var account = await AccountAsync().ConfigureAwait(false);
        return await _client.EnterAsync(account.Token, tournament).ConfigureAwait(false);
    }

    /// <summary>The player's standings and newest entries.</summary>
    public async Task<OnlineLobbyData> LobbyAsync()
    {
        var account = await AccountAsync().ConfigureAwait(false);
        var me = _client.MeAsync(account.Token);
        var entries = _client.EntriesAsync(account.Token);
        return new OnlineLobbyData(await me.ConfigureAwait(false), (await entries.ConfigureAwait(false)).Entries);
    }

    public async Task<EntryView> EntryAsync(long entryId)
    {
        var account = await AccountAsync().ConfigureAwait(false);
        return await _client.EntryAsync(account.Token, entryId).ConfigureAwait(false);
    }

    /// <summary>A page of a tournament's leaderboard, asked as the player so that it holds the rows around them.</summary>
    public async Task<LeaderboardPage> LeaderboardAsync(string tournament, string period, int limit, string? cursor)
    {
        var account = await AccountAsync().ConfigureAwait(false);
        return await _client.LeaderboardAsync(account.Token, tournament, period, limit, cursor).ConfigureAwait(false);
    }

    /// <summary>The replay of an entry of the player or of its opponent.</summary>
    public async Task<byte[]> ReplayAsync(long entryId)
    {
        var account = await AccountAsync().ConfigureAwait(false);
        return await _client.ReplayAsync(account.Token, entryId).ConfigureAwait(false);
    }

    /// <summary>
    /// Keeps the match's result durably in the outbox (with a key drawn now) and wakes the sender; false,
    /// with a warning, when it could not be written (it is then sent this run only, as a last try).
    /// </summary>
    public bool Submit(long entryId, string tournament, int score, byte[] replay, DateTimeOffset playedAt)
    {
        var result = new PendingResult(entryId, tournament, Guid.NewGuid().ToString("N"), score, replay, playedAt);
        string? problem = "no data folder";
        if (_outbox?.Write(result, out problem) is not null)
        {
            _sender!.Wake();
            return true;
        }

        EngineLog.Warning($"The result of the online match of \"{tournament}\" (entry {entryId}) could not be kept on disk ({problem}); it is sent this run only.");
        _ = SendOnceAsync(result);
        return false;
    }

    /// <summary>
    /// Off the loop: waits at most <paramref name="limit"/> for the server to take the entry's result and to
    /// decide its verdict and outcome; the entry as last seen, or null when the result was not taken.
    /// </summary>
    public EntryView? WaitForOutcome(long entryId, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        if (_sender?.WaitForAnswer(entryId, limit) is not { } entry)
        {
            return null;
        }

        while (!IsSettled(entry))
        {
            if (DateTime.UtcNow >= deadline)
            {
                break;
            }

            Thread.Sleep(TimeSpan.FromMilliseconds(250));
            try
            {
                entry = EntryAsync(entryId).GetAwaiter().GetResult();
            }
            catch (OnlineException)
            {
                break;
            }
        }

        return entry;
    }

    /// <summary>
    /// Whether nothing more is to come soon of <paramref name="entry"/>: its verdict is in, and so is its outcome
    /// unless the opponent has yet to come or to play (which may take long).
    /// </summary>
    public static bool IsSettled(EntryView entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Verdict is not (null or Verdicts.Pending) && (entry.Outcome != Outcomes.Pending || entry.Opponent is not { Score: not null });
    }

    /// <summary>The entry after <paramref name="delay"/>, for following it while its result screen shows.</summary>
    public async Task<EntryView> EntryLaterAsync(long entryId, TimeSpan delay)
    {
        await Task.Delay(delay).ConfigureAwait(false);
        return await EntryAsync(entryId).ConfigureAwait(false);
    }

    /// <summary>Off the loop: waits at most <paramref name="limit"/> for the results waiting on disk to be taken; whether none waits.</summary>
    public bool WaitUntilSent(TimeSpan limit) => _sender?.WaitUntilSent(limit) ?? true;

    public void Dispose()
    {
        _sender?.Dispose();
        _client.Dispose();
    }

    private async Task<OnlineAccount> RegisterAsync()
    {
        if (PlayerNames.Problem(WantedName) is { } problem)
        {
            throw new OnlineException(problem, HttpStatusCode.BadRequest);
        }

        RegisterResponse registered;
        try
        {
            registered = await _client.RegisterAsync(WantedName).ConfigureAwait(false);
        }
        catch (OnlineException e) when (e.Status is HttpStatusCode.Conflict)
        {
            throw new OnlineException($"The player name \"{WantedName}\" is taken on the server at {Server}; choose another with --player.", e.Status, e);
        }

        var account = new OnlineAccount(registered.PlayerId, registered.Name, registered.Token);
        Volatile.Write(ref _account, account);
        EngineLog.Info($"Registered on the tournament server at {Server} as \"{account.Name}\".");
        Registered?.Invoke();
        _sender?.Wake();
        return account;
    }

    private async Task SendOnceAsync(PendingResult result)
    {
        try
        {
            var account = await AccountAsync().ConfigureAwait(false);
            var answer = await _client.SubmitAsync(account.Token, result.EntryId, new ResultSubmission(result.Key, result.Score, Convert.ToBase64String(result.Replay))).ConfigureAwait(false);
            Delivered?.Invoke(answer);
        }
        catch (OnlineException e)
        {
            EngineLog.Warning($"The result of the online match of \"{result.Tournament}\" (entry {result.EntryId}) is lost: {e.Message}");
        }
    }
}
