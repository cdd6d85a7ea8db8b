using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Services;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Tournament;
using Quorvath.Tournament;

namespace Quorvath.Replays;

/// <summary>
/// Records every match of a run as a replay: from the frame the service starts it to the frame it is
/// recorded, kept with the match in the history and, with --record, written to a file (the first
/// match to the path given, later ones beside it as NAME-2, NAME-3 ...).
/// </summary>
public sealed class MatchRecording : IDisposable
{
    private readonly Engine _engine;
    private readonly LocalTournamentService _service;
    private readonly Lazy<ReplayIdentity> _identity;
    private readonly GameSetup _setup;
    private readonly string? _recordPath;
    private readonly ReplayRecorder _recorder = new();
    private int _written;

    /// <param name="identity">What the replays are recorded with; read when the first match starts (hashing loads the system's cryptography).</param>
    public MatchRecording(Engine engine, GameSetup setup, LocalTournamentService service, Lazy<ReplayIdentity> identity, string? recordPath)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(identity);
        _engine = engine;
        _setup = setup;
        _service = service;
        _identity = identity;
        _recordPath = recordPath;
        Watcher = new MatchWatcher(service, Framework.Navigation.TreeNavigation.Instance);
        engine.InputHook = _recorder;
        service.MatchStarting += OnMatchStarting;
        Watcher.MatchEnded += OnMatchEnded;
    }

    /// <summary>Reads each match's result; its <see cref="MatchWatcher.Summary"/> is the first match's.</summary>
    public MatchWatcher Watcher { get; }

    /// <summary>The replay of the last match that ended, or null.</summary>
    public Replay? LastReplay { get; private set; }

    public void Dispose()
    {
        _service.MatchStarting -= OnMatchStarting;
        Watcher.MatchEnded -= OnMatchEnded;
        Watcher.Dispose();
        if (_engine.InputHook == _recorder)
        {
            _engine.InputHook = null;
        }
    }

    private void OnMatchStarting(TournamentMatch match) => _recorder.Begin(new ReplayHeader
    {
        Build = _identity.Value.Build,
        ContentHash = _identity.Value.ContentHash,
        Platform = _identity.Value.Platform,
        Tournament = match.Name,
        Seed = match.Seed,
        Bot = _setup.Bot,
        PagesThroughTutorial = _setup.Bot || _setup.PagesThroughTutorial,
        TutorialSeen = TutorialPopupController.CheckTutorialReview(),
        LeftHand = ConfigHelper.LeftHand,
        StartTime = _engine.Time.Capture(),
        RecordedAt = DateTimeOffset.UtcNow,
    });

    private void OnMatchEnded(MatchResult result, MatchSummary summary)
    {
        if (_recorder.Finish(summary.ToReplayResult()) is not { } replay)
        {
            return;
        }

        LastReplay = replay;
        var bytes = ReplayFile.ToBytes(replay);
        _service.StoreReplay(result.Match, bytes);
        if (_recordPath is null)
        {
            return;
        }

        _written++;
        var path = _written == 1 ? _recordPath : NumberedPath(_recordPath, _written);
        try
        {
            // Through a temporary file, so the path never holds half a replay.
            File.WriteAllBytes(path + ".tmp", bytes);
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The replay could not be written to {Path.GetFullPath(path)}: {e.Message}");
        }
    }

    private static string NumberedPath(string path, int number)
    {
        var directory = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(directory, $"{Path.GetFileNameWithoutExtension(path)}-{number}{Path.GetExtension(path)}");
    }
}
