using Quorvath.Online;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tournament;
using Quorvath.Tournament.Audio;
using Quorvath.Tournament.Interface;
using Quorvath.Tournament.Lobby;
using Quorvath.Tournament.Online;
using Quorvath.Tournament.Storage;

namespace Quorvath.Tournament;

/// <summary>
/// The tournament service played locally. <see cref="Launch"/> opens its lobby over the game; a
/// tournament's Play button (or <see cref="StartMatch"/>) seeds <see cref="EngineRandom"/>, hides the
/// interface and tells the game the match begins; <see cref="ReportFinalScore"/> records the match
/// against a simulated opponent and shows its result, from which the player plays again or leaves
/// (Leave, or Escape, tells the game the service exits). The lobby's History button lists the past
/// matches; their Watch buttons hand the match to <see cref="WatchRequested"/>, and the game brings the
/// player back with <see cref="ShowHistory"/>. Lives on the engine's main thread; its
/// interface is built on first use in the engine current then. The lobby's stats are kept in memory
/// and the history is written by a <see cref="HistoryWriter"/> thread, so the loop never waits for it.
/// With <see cref="TournamentServiceOptions.Online"/> the lobby, the opponent, the result and the
/// history come from the tournament server instead (the same flow: Play enters first and the match is
/// played from the entry's seed); its calls run off the loop and post back. While the server cannot be
/// reached the lobby offers the local tournaments.
/// </summary>
public sealed class LocalTournamentService : ITournamentService, IDisposable
{
    private const int FollowTries = 30;

    private static readonly TimeSpan FollowInterval = TimeSpan.FromSeconds(2);

    private readonly TournamentServiceOptions _options;
    private readonly MatchHistoryStore _store;
    private readonly HistoryWriter _writer;
    private SynchronizationContext? _loop;
    // Read from the history on first use: its file is opened off the start path.
    private Dictionary<string, TournamentStats>? _stats;
    private readonly TournamentAudio _audio = new();
    private readonly Random _seeds = new();
    private ITournamentDelegate? _gameDelegate;
    private TournamentOverlay? _overlay;
    private int _historyPageShown;
    private readonly OnlineTournament? _online;
    private bool _playingLocal;
    private bool _entering;
    private bool _disposed;
    private OnlineAccount? _savedAccount;
    private EntryView? _reporting;

    public LocalTournamentService(TournamentServiceOptions? options = null)
    {
        _options = options ?? new TournamentServiceOptions();
        ArgumentNullException.ThrowIfNull(_options.Clock);
        CheckTournaments(_options.Tournaments);
        _store = MatchHistoryStore.Open(_options.DatabasePath, _options.Clock, _options.HistoryWait);
        _writer = new HistoryWriter(_store, [.. _options.Tournaments.Select(t => t.Name)]);
        _writer.StatsRefreshed += OnStatsRefreshed;
        _online = _options.Online;
        _savedAccount = _online?.Account;
        if (_online is not null)
        {
            _online.Delivered += OnDelivered;
            _online.Registered += OnRegistered;
        }
    }

    /// <summary>Raised after a reported match is kept (in the history or its outbox) and its result screen shows.</summary>
    public event Action<MatchResult>? MatchRecorded;

    /// <summary>Raised when a match begins, once <see cref="EngineRandom"/> is seeded and before the game is told (replays start recording here).</summary>
    public event Action<TournamentMatch>? MatchStarting;
    /// <summary>Raised when the history screen's Watch button is pressed, with the match to play back.</summary>
    public event Action<PastMatch>? WatchRequested;

    /// <summary>Raised when an online entry's Watch button is pressed, with the entry and the entry id of the side to watch (the player's or the opponent's).</summary>
    public event Action<EntryView, long>? OnlineWatchRequested;

    /// <summary>Raised on the loop when the server refused or could not be reached, with its one line.</summary>
    public event Action<OnlineException>? OnlineFailed;

    public IReadOnlyList<TournamentInfo> Tournaments => _options.Tournaments;

    public bool IsInterfaceOpen => _overlay is { IsAlive: true, IsShown: true };

    /// <summary>The match begun and not yet reported, or null.</summary>
    public TournamentMatch? CurrentMatch { get; private set; }

    /// <summary>Whether matches are played against the server (given one, and the player has not chosen the local tournaments).</summary>
    public bool IsOnline => _online is not null && !_playingLocal;

    /// <summary>The server's backend, or null when playing locally only.</summary>
    public OnlineTournament? Online => _online;

    /// <summary>Whether an entry was asked of the server and its answer has not come yet.</summary>
    public bool IsWaitingForServer => _entering;

    /// <summary>The entry of the online match in play, or null.</summary>
    public EntryView? CurrentEntry { get; private set; }

    /// <summary>The entry of the last online match reported, as last heard of, or null.</summary>
    public EntryView? LastEntry { get; private set; }

    /// <summary>The result of the last reported match, or null before the first.</summary>
    public MatchResult? LastResult { get; private set; }

    /// <summary>Whether the history is kept in memory only (no database path, or the file could not be used).</summary>
    public bool IsHistoryInMemory => _store.IsInMemory;

    public float SfxVolume => _audio.EffectsVolume;

    public float MusicVolume => _audio.MusicVolume;

    /// <summary>The lobby's tournament of that exact name, or null.</summary>
    public TournamentInfo? Find(string name)
    {
        foreach (var tournament in _options.Tournaments)
        {
            if (tournament.Name == name)
            {
                return tournament;
            }
        }

        return null;
    }

    /// <summary>The tournament's recorded matches, oldest first, once the matches reported so far are written.</summary>
    public IReadOnlyList<MatchRecord> History(string tournament)
    {
        FlushHistory();
        return _store.History(tournament);
    }

    /// <summary>What the lobby shows of the tournament; read from memory, never waiting for the database.</summary>
    public TournamentStats Stats(string tournament)
    {
        TakeFreshStats();
        return KnownStats().GetValueOrDefault(tournament);
    }

    /// <summary>
    /// Waits (bounded by the history's lock wait for each match still queued) until the matches reported
    /// so far have been handled; what of them is not in the history file.
    /// </summary>
    public HistoryBacklog FlushHistory()
    {
        var backlog = _writer.Flush(_options.HistoryWait * 4 + TimeSpan.FromSeconds(10));
        TakeFreshStats();
        return backlog;
    }

    /// <summary>
    /// Keeps a replay file's bytes with a reported match, written after the match by the history's
    /// writer thread; a history that cannot take it says so and goes on. For an online match being
    /// reported (the game's recording calls this from <see cref="MatchRecorded"/>) this is when its result,
    /// replay and all, goes durably into the outbox, before anything is sent.
    /// </summary>
    public void StoreReplay(MatchRecord match, byte[] replay)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(replay);
        if (_reporting is { } entry && ReferenceEquals(match, LastResult?.Match))
        {
            _reporting = null;
            _online!.Submit(entry.Id, match.Tournament, match.Score, replay, match.PlayedAt);
            return;
        }

        _writer.SubmitReplay(match, replay);
    }

    /// <summary>The replay file's bytes kept with <paramref name="match"/>, or null.</summary>
    public byte[]? ReplayOf(MatchRecord match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return _store.ReadReplay(match.Id);
    }

    /// <summary>Page <paramref name="index"/> of the history screen (every tournament, newest first; clamped to the pages there are).</summary>
    public HistoryPage HistoryPage(int index) => _store.Page(index, HistoryView.PageSize);

    /// <summary>Shows the history screen at page <paramref name="index"/> (by default the one last shown); ignored with a warning before a game has launched the service.</summary>
    public void ShowHistory(int? index = null)
    {
        if (_gameDelegate is null)
        {
            EngineLog.Warning("The match history was asked for before a game launched the tournament service; ignored.");
            return;
        }

        var page = HistoryPage(index ?? _historyPageShown);
        _historyPageShown = page.Index;
        Overlay().ShowHistory(page);
    }

    public void SetSfxVolume(float volume) => _audio.SetEffectsVolume(volume);

    public void SetMusicVolume(float volume) => _audio.SetMusicVolume(volume);

    public void SetBackgroundMusic(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _audio.SetMusicFile(fileName);
    }

    public void Launch(ITournamentDelegate gameDelegate)
    {
        ArgumentNullException.ThrowIfNull(gameDelegate);
        AbandonMatchInPlay();
        _gameDelegate = gameDelegate;
        // The lobby is refreshed on the loop thread when the writer reads the history anew.
        _loop = Engine.Current.SynchronizationContext;
        _writer.Retry();
        var overlay = Overlay();
        if (IsOnline)
        {
            overlay.ShowOnlineLobby();
            RefreshOnlineLobby();
            _audio.PlayMusic();
            return;
        }

        overlay.Lobby.Refresh(Stats);
        overlay.ShowLobby();
        _audio.PlayMusic();
    }

    /// <summary>Binds <paramref name="gameDelegate"/> and starts a match of the tournament at once, without showing the lobby.</summary>
    public TournamentMatch LaunchMatch(ITournamentDelegate gameDelegate, string tournamentName)
    {
        ArgumentNullException.ThrowIfNull(gameDelegate);
        RequireTournament(tournamentName);
        AbandonMatchInPlay();
        _gameDelegate = gameDelegate;
        return StartMatch(tournamentName);
    }

    /// <summary>
    /// Binds <paramref name="gameDelegate"/> and plays the tournament without showing the lobby: online
    /// it enters first and the match begins when the server answers (a refusal raises <see cref="OnlineFailed"/>).
    /// </summary>
    public void LaunchPlay(ITournamentDelegate gameDelegate, string tournamentName)
    {
        if (!IsOnline)
        {
            LaunchMatch(gameDelegate, tournamentName);
            return;
        }

        ArgumentNullException.ThrowIfNull(gameDelegate);
        RequireTournament(tournamentName);
        AbandonMatchInPlay();
        _gameDelegate = gameDelegate;
        _loop = Engine.Current.SynchronizationContext;
        Play(tournamentName);
    }

    /// <summary>The lobby's Play: online it enters the tournament and starts the match from the entry's seed; locally it starts the match at once.</summary>
    public void Play(string tournamentName)
    {
        if (!IsOnline)
        {
            StartMatch(tournamentName);
            return;
        }

        RequireTournament(tournamentName);
        if (_entering || CurrentMatch is not null)
        {
            return;
        }

        _entering = true;
        if (_overlay is { IsAlive: true, IsShowingOnlineLobby: true } overlay)
        {
            overlay.OnlineLobby.ShowStatus(new TermLine(OnlineTerms.Entering), offerLocal: false);
        }

        WhenDone(
            _online!.EnterAsync(tournamentName),
            entry =>
            {
                if (_gameDelegate is null)
                {
                    _entering = false;
                    EngineLog.Info($"Entry {entry.Id} of \"{tournamentName}\" came after the player left; it waits on the server unplayed.");
                    return;
                }

                CurrentEntry = entry;
                EngineLog.Info($"Entered \"{tournamentName}\" online as entry {entry.Id} ({entry.State}).");

                // The answer was posted to whichever drain of the loop came first; a match must begin at one
                // fixed point of a frame, the one a local match begins at, or its replay re-simulates a frame
                // apart from how it was played.
                FrameStartAction.Schedule(Engine.Current, () =>
                {
                    _entering = false;
                    if (_gameDelegate is not null && !_disposed)
                    {
                        BeginMatch(tournamentName, entry.Seed);
                    }
                });
            },
            problem =>
            {
                _entering = false;
                ShowOnlineProblem(problem);
            });
    }

    /// <summary>
    /// Starts a match of the named tournament for the launched game: draws its seed (or takes the fixed
    /// one), seeds <see cref="EngineRandom"/>, hides the interface and calls the delegate. While a match
    /// is in play it is refused with a warning and the match in play is returned.
    /// </summary>
    /// <exception cref="ArgumentException">The lobby has no tournament of that name.</exception>
    /// <exception cref="InvalidOperationException">No game has launched the service.</exception>
    public TournamentMatch StartMatch(string tournamentName)
    {
        RequireTournament(tournamentName);
        _ = _gameDelegate ?? throw new InvalidOperationException("The tournament service starts matches only after a game has launched it.");
        if (CurrentMatch is { } inPlay)
        {
            EngineLog.Warning($"A tournament match of \"{inPlay.Name}\" is in play; a new match of \"{tournamentName}\" was not started.");
            return inPlay;
        }

        return BeginMatch(tournamentName, _options.Seed ?? _seeds.Next());
    }

    private TournamentMatch BeginMatch(string tournamentName, int seed)
    {
        var gameDelegate = _gameDelegate ?? throw new InvalidOperationException("The tournament service starts matches only after a game has launched it.");
        EngineRandom.InitState(seed);
        var match = new TournamentMatch(tournamentName, seed);
        CurrentMatch = match;
        _audio.StopMusic();

        // Built now, hidden, if no screen of it has shown yet: the result screen then shows at the
        // match's end without building anything.
        Overlay().Hide();
        // The same for what the match's report uses: the stats it compares with, the history's thread.
        _ = KnownStats();
        _writer.Prepare();
        EngineLog.Info($"Tournament match \"{tournamentName}\" begins with seed {seed}.");
        MatchStarting?.Invoke(match);
        gameDelegate.OnMatchWillBegin(match);
        return match;
    }

    /// <summary>Records the match in play with <paramref name="score"/> and shows its result; without a match in play it is ignored with a warning.</summary>
    public void ReportFinalScore(int score)
    {
        if (CurrentMatch is not { } match)
        {
            EngineLog.Warning($"A final score of {score} was reported with no tournament match in play; it was not recorded.");
            return;
        }

        CurrentMatch = null;
        if (CurrentEntry is { } entry)
        {
            CurrentEntry = null;
            ReportOnline(match, entry, score);
            return;
        }

        var opponent = SimulatedOpponent.ScoreFor(RequireTournament(match.Name), match.Seed);
        var result = Save(new MatchRecord(match.Name, match.Seed, score, opponent, score > opponent, _options.Clock.GetUtcNow()));
        LastResult = result;
        EngineLog.Info($"Tournament match \"{match.Name}\" (seed {match.Seed}) ended {score} to {opponent}.");
        Overlay().ShowResult(result);
        _audio.PlayMusic();
        MatchRecorded?.Invoke(result);
    }

    /// <summary>From the result screen, starts another match of the same tournament; elsewhere it is ignored with a warning.</summary>
    public void PlayAgain()
    {
        if (IsOnline && LastEntry is { } entry && _overlay is { IsAlive: true, IsShowingResult: true })
        {
            Play(entry.Tournament);
            return;
        }

        if (LastResult is not { } last || _overlay is not { IsAlive: true, IsShowingResult: true })
        {
            EngineLog.Warning("Play again was asked for with no result screen open; ignored.");
            return;
        }

        StartMatch(last.Match.Tournament);
    }

    /// <summary>Closes the interface and tells the game the service exits; with the interface closed it is ignored with a warning.</summary>
    public void Leave()
    {
        if (!IsInterfaceOpen)
        {
            EngineLog.Warning("Leave was asked for with the tournament interface closed; ignored.");
            return;
        }

        _overlay!.Hide();
        _audio.StopMusic();
        var gameDelegate = _gameDelegate;
        _gameDelegate = null;
        gameDelegate?.OnSkillzWillExit();
    }

    /// <summary>Brings the player back from watching a replay: to the online lobby or the history screen, whichever asked.</summary>
    public void ReturnFromWatch()
    {
        if (IsOnline)
        {
            Launch(_gameDelegate ?? throw new InvalidOperationException("Watching returns only to a launched service."));
            return;
        }

        ShowHistory();
    }

    public void Dispose()
    {
        _disposed = true;
        if (_online is not null)
        {
            _online.Delivered -= OnDelivered;
            _online.Registered -= OnRegistered;
        }

        // Closing the window mid-match is the player's way out, not a fault: the match stays unrecorded.
        if (CurrentMatch is { } unfinished)
        {
            EngineLog.Info($"Tournament match \"{unfinished.Name}\" (seed {unfinished.Seed}) was left unfinished as the game closed; it is not recorded.");
        }

        _audio.StopMusic();
        if (_overlay is { IsAlive: true } overlay)
        {
            overlay.Destroy();
        }

        _overlay = null;
        _writer.StatsRefreshed -= OnStatsRefreshed;
        FlushHistory();
        _writer.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// Asks for the interface's backdrop, the largest of its pictures, which the first screen it opens
    /// draws at once: a window run painting pictures as they are asked for has it painted before then.
    /// </summary>
    public static void AskForPictures() => _ = OverlayArt.Backdrop();

    /// <summary>
    /// Builds the interface now, hidden, so that opening the lobby later only shows it: a window run calls
    /// it before its first frame is shown. On the loop thread.
    /// </summary>
    public void BuildAhead() => _ = Overlay();

    /// <summary>The interface, built on first use and again when the engine has lost it (tests reach its buttons here).</summary>
    internal TournamentOverlay Overlay()
    {
        if (_overlay is not { IsAlive: true })
        {
            _overlay = TournamentOverlay.Create(
                _options.Tournaments,
                new OverlayActions(
                    Play: name => Click(() => StartMatch(name)),
                    PlayAgain: () => Click(PlayAgain),
                    Leave: () => Click(Leave),
                    OpenHistory: () => Click(() => ShowHistory(0)),
                    ShowHistoryPage: page => Click(() => ShowHistory(page)),
                    Watch: match => Click(() => WatchRequested?.Invoke(match)),
                    BackToLobby: () => Click(BackToLobby)),
                new OnlineActions(
                    Play: name => Click(() => Play(name)),
                    ShowLeaderboard: name => Click(() => ShowLeaderboard(LeaderboardQuery.First(name))),
                    Watch: (entry, side) => Click(() => OnlineWatchRequested?.Invoke(entry, side)),
                    PlayLocal: () => Click(PlayLocal),
                    PlayAgain: () => Click(PlayAgain),
                    Leave: () => Click(Leave)),
                _options.LeaderboardRows,
                new LeaderboardActions(
                    Show: query => Click(() => ShowLeaderboard(query)),
                    Back: () => Click(BackToOnlineLobby)));
        }

        return _overlay;
    }

    private void PlayLocal()
    {
        _playingLocal = true;
        EngineLog.Info("The local tournaments are played while the tournament server cannot be reached.");
        BackToLobby();
    }

    private void ShowLeaderboard(LeaderboardQuery query)
    {
        var overlay = Overlay();
        overlay.ShowLeaderboard(query);
        WhenDone(
            _online!.LeaderboardAsync(query.Tournament, query.Period, _options.LeaderboardRows, query.Cursor),
            page =>
            {
                // A slow answer for a page the player has moved on from is dropped.
                if (_overlay is { IsAlive: true } shown && ReferenceEquals(shown.Leaderboard.Query, query))
                {
                    shown.Leaderboard.Show(page, _online.Account?.Name);
                }
            },
            problem =>
            {
                if (_overlay is { IsAlive: true } shown && ReferenceEquals(shown.Leaderboard.Query, query))
                {
                    if (problem.IsTransient)
                    {
                        shown.Leaderboard.ShowProblem("TOURNAMENT/LEADERBOARD_UNREACHABLE", _online.Server);
                    }
                    else
                    {
                        shown.Leaderboard.ShowProblem("TOURNAMENT/LEADERBOARD_REFUSED", problem.Message);
                    }
                }
            });
    }

    private void BackToOnlineLobby()
    {
        Overlay().ShowOnlineLobby();
        RefreshOnlineLobby();
    }

    private void RefreshOnlineLobby()
    {
        Overlay().OnlineLobby.ShowStatus(new TermLine(OnlineTerms.Connecting), offerLocal: false);
        WhenDone(
            _online!.LobbyAsync(),
            data =>
            {
                if (_overlay is { IsAlive: true } overlay)
                {
                    overlay.OnlineLobby.Show(data);
                }
            },
            ShowOnlineProblem);
    }

    // One line in the lobby; the local tournaments are offered only when the server cannot be reached at all.
    private void ShowOnlineProblem(OnlineException problem)
    {
        // A run that handles the failure itself (headless) says it once, its own way.
        if (OnlineFailed is null)
        {
            EngineLog.Warning(problem.Message);
        }

        if (_overlay is { IsAlive: true } overlay)
        {
            if (problem.IsTransient)
            {
                overlay.OnlineLobby.ShowStatus(OnlineTerms.Unreachable(_online!.Server), offerLocal: true);
            }
            else
            {
                overlay.OnlineLobby.ShowProblem(problem.Message);
            }
        }

        OnlineFailed?.Invoke(problem);
    }

    // The match is handed to the outbox by StoreReplay, which the game's recording calls from MatchRecorded.
    private void ReportOnline(TournamentMatch match, EntryView entry, int score)
    {
        var record = new MatchRecord(match.Name, match.Seed, score, entry.Opponent?.Score ?? 0, false, _options.Clock.GetUtcNow());
        var result = new MatchResult(record, false, null);
        LastResult = result;
        LastEntry = entry with { Score = score };
        EngineLog.Info($"Online match \"{match.Name}\" (entry {entry.Id}, seed {match.Seed}) ended with {score}.");
        var overlay = Overlay();
        overlay.OnlineResult.ShowSending(match.Name, score);
        overlay.ShowOnlineResult();
        _audio.PlayMusic();
        _reporting = entry;
        MatchRecorded?.Invoke(result);
        if (_reporting is not null)
        {
            _reporting = null;
            EngineLog.Warning($"The online match of \"{match.Name}\" (entry {entry.Id}) was reported without a replay; the server cannot take its result.");
        }
    }

    // Kept at once, not when the call that needed it returns: a run that ends first would strand the name.
    private void OnRegistered() => _loop?.Post(
        _ =>
        {
            if (!_disposed)
            {
                SaveNewAccount();
            }
        },
        null);

    private void OnDelivered(EntryView answer) => _loop?.Post(
        _ =>
        {
            if (_disposed || LastEntry?.Id != answer.Id)
            {
                return;
            }

            FollowResult(answer, FollowTries);
        },
        null);

    // While the result screen shows, the entry is asked for again until its verdict and outcome are in.
    private void FollowResult(EntryView entry, int triesLeft)
    {
        LastEntry = entry;
        if (_overlay is not { IsAlive: true, IsShowingResult: true } overlay)
        {
            return;
        }

        overlay.OnlineResult.Show(entry);
        if (triesLeft > 0 && !OnlineTournament.IsSettled(entry))
        {
            WhenDone(
                _online!.EntryLaterAsync(entry.Id, FollowInterval),
                later =>
                {
                    if (LastEntry?.Id == later.Id)
                    {
                        FollowResult(later, triesLeft - 1);
                    }
                },
                // The server went away meanwhile: the screen keeps what it last said, and the lobby asks anew.
                _ => { });
        }
    }

    private void WhenDone<T>(Task<T> task, Action<T> done, Action<OnlineException> failed)
    {
        var loop = _loop ?? throw new InvalidOperationException("The tournament service calls the server only once a game has launched it.");
        task.ContinueWith(
            t => loop.Post(
                _ =>
                {
                    if (_disposed)
                    {
                        return;
                    }

                    SaveNewAccount();
                    if (t.IsCompletedSuccessfully)
                    {
                        done(t.Result);
                        return;
                    }

                    var e = t.Exception?.GetBaseException();
                    failed(e as OnlineException ?? new OnlineException($"The tournament server's answer could not be used: {e?.Message}", System.Net.HttpStatusCode.InternalServerError, e));
                },
                null),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    // A new account is kept (by the game, in its encrypted preferences) on the loop thread.
    private void SaveNewAccount()
    {
        if (_online?.Account is { } account && account != _savedAccount)
        {
            _savedAccount = account;
            _options.AccountRegistered?.Invoke(account);
        }
    }

    private void BackToLobby()
    {
        var overlay = Overlay();
        overlay.Lobby.Refresh(_store.Stats);
        overlay.ShowLobby();
    }

    private static void CheckTournaments(IReadOnlyList<TournamentInfo> tournaments)
    {
        ArgumentNullException.ThrowIfNull(tournaments);
        if (tournaments.Count == 0)
        {
            throw new ArgumentException("The tournament service needs at least one tournament.", nameof(tournaments));
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tournament in tournaments)
        {
            if (string.IsNullOrEmpty(tournament.Name) || !names.Add(tournament.Name))
            {
                throw new ArgumentException($"Tournament names must be present and distinct; \"{tournament.Name}\" is not.", nameof(tournaments));
            }

            if (tournament.OpponentMinScore < 0 || tournament.OpponentMaxScore < tournament.OpponentMinScore)
            {
                throw new ArgumentException($"The opponent scores of \"{tournament.Name}\" must run from 0 or more upwards.", nameof(tournaments));
            }
        }
    }

    private TournamentInfo RequireTournament(string name) =>
        Find(name) ?? throw new ArgumentException(
            $"There is no tournament named \"{name}\"; the lobby has {string.Join(", ", _options.Tournaments.Select(t => $"\"{t.Name}\""))}.",
            nameof(name));

    private void AbandonMatchInPlay()
    {
        if (CurrentMatch is { } abandoned)
        {
            EngineLog.Info($"The tournament match of \"{abandoned.Name}\" (seed {abandoned.Seed}) ended without a score; it is not recorded.");
            CurrentMatch = null;
        }
    }

    /// <summary>
    /// Counts the match in the lobby's stats at once and hands it to the writer, which has kept it in the
    /// outbox when this returns; the database is written off the loop thread.
    /// </summary>
    private MatchResult Save(MatchRecord record)
    {
        TakeFreshStats();
        var stats = KnownStats();
        var before = stats.GetValueOrDefault(record.Tournament);
        var isNewBest = before.BestScore is not { } best || record.Score > best;
        var bestScore = isNewBest ? record.Score : before.BestScore;
        stats[record.Tournament] = new TournamentStats(bestScore, before.MatchesPlayed + 1);
        _writer.Submit(record);
        return new MatchResult(record, isNewBest, bestScore);
    }

    private Dictionary<string, TournamentStats> KnownStats() =>
        _stats ??= _options.Tournaments.ToDictionary(t => t.Name, t => _store.Stats(t.Name), StringComparer.Ordinal);

    /// <summary>Takes what the writer last read from the history (other processes' matches, a kept file reopened).</summary>
    private void TakeFreshStats()
    {
        if (_writer.TakeFreshStats() is { } fresh)
        {
            _stats = fresh;
        }
    }

    private void OnStatsRefreshed() => _loop?.Post(
        _ =>
        {
            if (_overlay is { IsAlive: true, IsShown: true, IsShowingResult: false } overlay)
            {
                overlay.Lobby.Refresh(Stats);
            }
        },
        null);

    private void Click(Action action)
    {
        _audio.PlayClick();
        action();
    }
}
