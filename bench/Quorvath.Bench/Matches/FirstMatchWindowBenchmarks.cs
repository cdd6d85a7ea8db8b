/*
 * Runs the desktop host with a script registered in its loop, and reports what the script gathered
 * once the host returns. On each step the script records the time since its last step, then a
 * switch on the current stage decides whether to measure, act on the screen or move on. The
 * tournament service's recorded matches also move it on. Setup has to hand the script its backend
 * before the first step, and the figures are complete only when the script has reached Done.
 */
using System.Diagnostics;
using Quorvath.Framework.Navigation;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Title;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Bench.Matches;

/// <summary>
/// A new player's first minutes in a real window at the game's 60 fps, nothing warmed up: the title
/// from the first frame the window shows (the frames that build it unseen before are not shown), the lobby, the first match (tutorial included, the bot throwing), its result,
/// and a second match, paused for a while. Reports the frames that took longer than two refreshes, and
/// the process CPU of each kind of screen against a playing match: the title idle, the result waiting,
/// the pause popup, and the title and the pause with the focus on another window (moved with xdotool).
/// Needs a display (xvfb-run on a server).
/// </summary>
public sealed class FirstMatchWindowBenchmarks : IBenchmark
{
    /// <summary>
    /// Two refreshes at 60 Hz, about 33.3 ms.
    /// </summary>
    private const double LateFrameMilliseconds = 2 * 1000.0 / 60.0;

    public string Name => "first-match";

    public void Run(BenchReport report)
    {
        if (DisplayCheck.MissingDisplayReason() is { } missing)
        {
            Console.WriteLine($"skipped: {missing} (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }

        Prefs.DeleteAll();
        var content = GameStart.LoadContent(null);
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = 7 });
        var script = new Script(service);
        using var sound = new WindowSound();
        // Assigned in Setup and read through the lambda given to ShowWhen, so Setup has to run
        // before ShowWhen is first asked.
        Func<bool>? firstScreen = null;
        var shownAfter = TimeSpan.Zero;
        var exit = DesktopHost.Run(new DesktopOptions
        {
            Frames = 60 * 60 * 8,
            Closing = _ => WindowMemory.Report(report, script.Backend!.Window.Renderer, sound.Device),
            ShowWhen = () => firstScreen!(),
            FirstFrameShown = since => shownAfter = since,
            Setup = engine =>
            {
                // Set before the script is registered, since MoveNext reads the backend at the top
                // of every step.
                script.Backend = (DesktopBackend)engine.Backend;
                sound.Open();
                engine.Register(LoopPhase.Initialization, script);
                firstScreen = FirstScreen.ReadyWhen(TreeNavigation.Instance, PainterQueue.Shared);
                GameStart.Configure(engine, content, new GameSetup { Tournament = service, Bot = true });
                _ = WindowWarmUp.Start(script.Backend, content, service);
            },
        });
        // A clean exit is not enough: the host can also return before the script is through, and
        // the report below needs the measure of the second match.
        if (exit != 0 || !script.Finished)
        {
            throw new InvalidOperationException($"The scripted run did not finish (exit {exit}, stopped at {script.Stage}).");
        }

        // Frames are left out both in the stages that give the focus away and whenever the
        // application had lost it for another reason.
        var counted = script.Frames.Where(f => !f.Unfocused).ToList();
        var late = counted.Where(f => f.Milliseconds > LateFrameMilliseconds).ToList();
        report.Value($"frames over {LateFrameMilliseconds:F1} ms, title to the second match's end, focused (target 0)", late.Count, "frames");
        foreach (var group in late.GroupBy(f => f.Stage))
        {
            report.Value($"  at {group.Key}: longest", group.Max(f => f.Milliseconds), $"ms ({group.Count()} frames)");
        }

        report.Value("frames shown", script.Frames.Count, "frames");
        report.Value("window set-up to its first frame shown (the title built unseen before it)", shownAfter.TotalMilliseconds, "ms");
        report.Value("methods compiled on the loop thread during the first match", script.FirstMatchMethods, "methods");
        report.Value("  time the loop thread spent compiling them", script.FirstMatchCompiling.TotalMilliseconds, "ms");
        // The baseline the other screens are divided by, so the loop below skips it.
        var playing = script.Measures[Stage.SecondMatchPlaying];
        report.Value("playing match: process CPU per frame", playing.CpuPerFrame, "ms");
        report.Value("playing match: frames presented / frames run", playing.PresentedShare, "");
        foreach (var (stage, measure) in script.Measures.Where(m => m.Key != Stage.SecondMatchPlaying))
        {
            // The two ratios part when a screen runs fewer frames. With playing at 5 ms a frame
            // and 60 frames a second, a screen at 1 ms and 10 frames a second gives 0.2x per frame
            // but 10 / 300, about 0.03x, per second.
            report.Value($"{Describe(stage)}: process CPU per frame / playing (target <= 0.1)", measure.CpuPerFrame / playing.CpuPerFrame, "x");
            report.Value($"{Describe(stage)}: process CPU per second / playing", measure.CpuPerSecond / playing.CpuPerSecond, "x");
            report.Value($"{Describe(stage)}: frames presented / frames run", measure.PresentedShare, "");
        }

    }

    private static string Describe(Stage stage) => stage switch
    {
        Stage.TitleIdle => "title idle",
        Stage.TitleUnfocused => "title without the focus",
        Stage.ResultWaiting => "result waiting",
        Stage.Paused => "paused match",
        Stage.PausedUnfocused => "paused match without the focus",
        _ => stage.ToString(),
    };

    private static void Focus(bool game)
    {
        // The caller waits for xdotool to exit, so when the script calls this from the loop, the
        // wait becomes part of the next recorded frame.
        using var process = Process.Start(new ProcessStartInfo("xdotool")
        {
            ArgumentList = { "search", "--maxdepth", game ? "10" : "0", "--name", game ? "Quorvath" : string.Empty, "windowfocus", "--sync" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("xdotool did not start.");
        process.WaitForExit();
    }

    /// <summary>
    /// TitleIntro comes first and so has the value zero, which is where a new script starts without
    /// being told.
    /// </summary>
    private enum Stage
    {
        TitleIntro,
        TitleIdle,
        TitleUnfocused,
        Lobby,
        FirstMatch,
        ResultWaiting,
        SecondMatchStarting,
        SecondMatchPlaying,
        Pausing,
        Paused,
        PausedUnfocused,
        SecondMatchEnding,
        Done,
    }

    /// <summary>
    /// Stage is the one in force while the frame ran, before the step that recorded it could move
    /// on.
    /// </summary>
    private readonly record struct FrameRecord(Stage Stage, double Milliseconds, bool Unfocused);

    /// <summary>A stretch of frames: the process CPU they took and how many of them were presented.</summary>
    private sealed class Measure(long startFrame, long startPresented, TimeSpan startCpu, long startTime)
    {
        public double CpuPerFrame { get; private set; }

        public double CpuPerSecond { get; private set; }

        public double PresentedShare { get; private set; }

        /// <summary>
        /// Needs at least one frame since the start, as the frame count is the divisor. For
        /// example, 480 ms of CPU over 240 frames and 4 s gives 2 ms per frame and 120 ms per
        /// second. The CPU time is the whole process's, across its threads.
        /// </summary>
        public void Stop(long frame, long presented, TimeSpan cpu)
        {
            var cpuMs = (cpu - startCpu).TotalMilliseconds;
            CpuPerFrame = cpuMs / (frame - startFrame);
            CpuPerSecond = cpuMs / Stopwatch.GetElapsedTime(startTime).TotalSeconds;
            PresentedShare = (presented - startPresented) / (double)(frame - startFrame);
        }
    }

    /// <summary>Walks the run through its screens, one stage after another, timing every frame.</summary>
    private sealed class Script : ILoopItem
    {
        private const int MeasuredFrames = 60 * 4;

        private readonly LocalTournamentService _service;
        private readonly Process _process = Process.GetCurrentProcess();
        /// <summary>
        /// Zero until the first step with the window showing, which only sets the starting point
        /// and records no frame.
        /// </summary>
        private long _last;
        /// <summary>
        /// Steps since the stage began, since its measure began or since the pause button was
        /// pressed, whichever came last.
        /// </summary>
        private int _stageFrames;
        private Measure? _measure;

        public Script(LocalTournamentService service)
        {
            _service = service;
            // A match recorded in any stage other than FirstMatch ends the script, even if later
            // stages have not been reached.
            _service.MatchRecorded += _ => Advance(Stage == Stage.FirstMatch ? Stage.ResultWaiting : Stage.Done);
        }

        public DesktopBackend? Backend { get; set; }

        public Stage Stage { get; private set; }

        public bool Finished => Stage == Stage.Done;

        /// <summary>
        /// Room for as many frames as the run is given, so the list does not grow and copy itself
        /// inside a timed frame.
        /// </summary>
        public List<FrameRecord> Frames { get; } = new(60 * 60 * 8);

        public Dictionary<Stage, Measure> Measures { get; } = [];

        public long FirstMatchMethods { get; private set; }

        public TimeSpan FirstMatchCompiling { get; private set; }

        private bool Unfocused => Stage is Stage.TitleUnfocused or Stage.PausedUnfocused;

        /// <summary>
        /// Returns true on every path; the run is ended by Quit in the Done stage, not by the
        /// return value.
        /// </summary>
        public bool MoveNext()
        {
            if (Backend!.Holding)
            {
                // The window shows nothing yet: the title is built unseen.
                return true;
            }

            var now = Stopwatch.GetTimestamp();
            if (_last != 0)
            {
                Frames.Add(new FrameRecord(Stage, Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, Unfocused || !Platform.Services.App.Application.HasFocus));
            }

            _last = now;
            _stageFrames++;
            var engine = Engine.Current;
            // Guards that call MeasureFor do the measuring as they are evaluated, once per step
            // and for the current stage only. While a guard is false the stage stays as it is.
            switch (Stage)
            {
                case Stage.TitleIntro when _stageFrames >= 60 * 4:
                    Advance(Stage.TitleIdle);
                    break;
                case Stage.TitleIdle when MeasureFor(MeasuredFrames):
                    // The focus moves before the stage changes, so the next stage's measure begins
                    // with the focus already elsewhere.
                    Focus(game: false);
                    Advance(Stage.TitleUnfocused);
                    break;
                case Stage.TitleUnfocused when MeasureFor(MeasuredFrames / 6):
                    Focus(game: true);
                    engine.Scenes.FindFirst<TitlePageController>()!.LaunchSkillz();
                    Advance(Stage.Lobby);
                    break;
                case Stage.Lobby when _stageFrames >= 60:
                    _service.StartMatch("Rookie");
                    Advance(Stage.FirstMatch);
                    break;
                // At rest once the result's celebration is over (2.4 s; at most 60 frames a second, so 3 s of frames).
                case Stage.ResultWaiting when _stageFrames > 60 * 3 && MeasureFor(MeasuredFrames):
                    // Step 181 opens the measure and sets the counter back to zero. The first half
                    // of the guard then holds MeasureFor back for another 180 steps, but the
                    // measure still closes at 240, so it spans the same number of frames as the
                    // others.
                    _service.PlayAgain();
                    Advance(Stage.SecondMatchStarting);
                    break;
                // Keeps the first 720 steps of the second match, 12 s at 60 fps, out of the
                // baseline.
                case Stage.SecondMatchStarting when _stageFrames >= 60 * 12:
                    Advance(Stage.SecondMatchPlaying);
                    break;
                case Stage.SecondMatchPlaying when MeasureFor(MeasuredFrames):
                    Advance(Stage.Pausing);
                    break;
                case Stage.Pausing:
                    // The popup is looked for before the button, so no second press follows once
                    // it is open. Until the button can be pressed, the stage simply waits.
                    if (engine.Scenes.FindFirst<PausePopupController>() is not null)
                    {
                        if (_stageFrames > 90)
                        {
                            Advance(Stage.Paused);
                        }
                    }
                    else if (engine.Scenes.FindFirst<GamePageController>() is { pauseButton.Interactable: true } page)
                    {
                        page.pauseButton.OnClick.Invoke();
                        // Counting again from the press gives the popup more than 90 steps to open
                        // and settle before it is measured.
                        _stageFrames = 0;
                    }

                    break;
                case Stage.Paused when MeasureFor(MeasuredFrames):
                    Focus(game: false);
                    Advance(Stage.PausedUnfocused);
                    break;
                case Stage.PausedUnfocused when MeasureFor(MeasuredFrames / 6):
                    Focus(game: true);
                    // Relies on the popup still being open, as nothing in the two paused stages
                    // closes it.
                    engine.Scenes.FindFirst<PausePopupController>()!.resumeButton.OnClick.Invoke();
                    Advance(Stage.SecondMatchEnding);
                    break;
                case Stage.Done:
                    Platform.Services.App.Application.Quit();
                    break;
            }

            return true;
        }

        private void Advance(Stage next)
        {
            // The JIT counters are running totals, so they are subtracted on entering the first
            // match and added on leaving it: 5,000 methods before and 5,300 after leave 300. They
            // belong to the current thread, so both calls must come on the same one. Stage must
            // still hold the old value here.
            if (next == Stage.FirstMatch || Stage == Stage.FirstMatch)
            {
                var sign = next == Stage.FirstMatch ? -1 : 1;
                FirstMatchMethods += sign * System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                FirstMatchCompiling += sign * System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            }

            Stage = next;
            _stageFrames = 0;
            // Drops the finished or unfinished measure, so the next stage opens its own.
            _measure = null;
        }

        // Measures the stage's frames from the first call on; true once it has measured the given count.
        private bool MeasureFor(int frames)
        {
            var backend = Backend!;
            // Discards the process figures cached earlier, so the CPU time read below is current.
            _process.Refresh();
            if (_measure is null)
            {
                _measure = new Measure(backend.FramesRendered, backend.FramesPresented, _process.TotalProcessorTime, Stopwatch.GetTimestamp());
                // The opening step does not count: 240 frames means 240 further steps.
                _stageFrames = 0;
                return false;
            }

            if (_stageFrames < frames)
            {
                return false;
            }

            _measure.Stop(backend.FramesRendered, backend.FramesPresented, _process.TotalProcessorTime);
            // Stored under the current stage, so this has to happen before the caller advances.
            Measures[Stage] = _measure;
            return true;
        }
    }
}
