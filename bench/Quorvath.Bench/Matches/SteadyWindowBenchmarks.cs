using System.Diagnostics;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Rendering;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Bench.Matches;

/// <summary>
/// Three minutes of bot matches in a real window at the game's own 60 frames a second (each match
/// followed by "play again"), after a ten-second warm-up: frame intervals, the frames that took more
/// than two refreshes, gen-0 collections and the peak working set with its split. Needs a display; without a sound
/// device the sound runs silently, as the game does on such a machine (ALSA's null output,
/// <c>pcm.!default { type null }</c> in a file named by <c>ALSA_CONFIG_PATH</c>, gives it one).
/// </summary>
public sealed class SteadyWindowBenchmarks : IBenchmark
{
    private const int WarmupFrames = 600;

    private const int MeasuredFrames = 60 * 180;

    private const double LateFrameMilliseconds = 2 * 1000.0 / 60.0;

    public string Name => "steady";

    public void Run(BenchReport report)
    {
        if (DisplayCheck.MissingDisplayReason() is { } missing)
        {
            Console.WriteLine($"skipped: {missing} (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }

        var content = GameStart.LoadContent(null);
        Prefs.DeleteAll();
        using var service = new LocalTournamentService();
        var clock = new FrameClock(service);
        using var sound = new WindowSound();
        RaylibRenderer? renderer = null;
        var exit = DesktopHost.Run(new DesktopOptions
        {
            Frames = WarmupFrames + MeasuredFrames,
            Closing = _ => WindowMemory.Report(report, renderer!, sound.Device),
            Setup = engine =>
            {
                renderer = ((DesktopBackend)engine.Backend).Window.Renderer;
                sound.Open();
                _ = WindowWarmUp.Start((DesktopBackend)engine.Backend, content, service: null);
                engine.Register(LoopPhase.Initialization, clock);
                engine.Scenes.SceneLoaded += _ => clock.MarkSceneChange();
                GameStart.Configure(engine, content, new GameSetup { Tournament = service, Match = HeadlessMatch.Tournament, Bot = true });
            },
        });
        if (exit != 0)
        {
            throw new InvalidOperationException("The desktop host could not run.");
        }

        var intervals = clock.Intervals.Skip(WarmupFrames).ToList();
        report.Samples("window frame interval, bot matches at 60 fps", intervals);
        report.Value($"frames over {LateFrameMilliseconds:F1} ms in {MeasuredFrames / 60 / 60} minutes after warm-up (target 0)", intervals.Count(i => i > LateFrameMilliseconds), "frames");
        var nearSceneChanges = Enumerable.Range(WarmupFrames, MeasuredFrames - 1)
            .Count(i => clock.Intervals[i] > LateFrameMilliseconds && clock.IsNearSceneChange(i));
        report.Value("  of them within 3 frames of a scene change (a new match)", nearSceneChanges, "frames");
        report.Value("longest frame interval after warm-up", intervals.Max(), "ms");
        report.Value("matches played", clock.Matches, "");
        report.Value("gen-0 collections after warm-up", clock.Gen0AfterWarmup, "");
    }

    /// <summary>Records the time between frame starts and starts the next match once one is recorded.</summary>
    private sealed class FrameClock : ILoopItem
    {
        private readonly LocalTournamentService _service;
        private long _last;
        private bool _recorded;
        private int _gen0AtWarmup;

        public FrameClock(LocalTournamentService service)
        {
            _service = service;
            _service.MatchRecorded += _ =>
            {
                _recorded = true;
                Matches++;
            };
        }

        public List<double> Intervals { get; } = new(WarmupFrames + MeasuredFrames);

        public int Matches { get; private set; }

        private List<int> SceneChanges { get; } = [];

        public void MarkSceneChange() => SceneChanges.Add(Intervals.Count);

        public bool IsNearSceneChange(int interval) => SceneChanges.Exists(frame => Math.Abs(frame - interval) <= 3);

        public int Gen0AfterWarmup => GC.CollectionCount(0) - _gen0AtWarmup;

        public bool MoveNext()
        {
            var now = Stopwatch.GetTimestamp();
            if (_last != 0)
            {
                Intervals.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            }

            _last = now;
            if (Intervals.Count == WarmupFrames)
            {
                _gen0AtWarmup = GC.CollectionCount(0);
            }

            if (_recorded)
            {
                _recorded = false;
                _service.PlayAgain();
            }

            return true;
        }
    }
}
