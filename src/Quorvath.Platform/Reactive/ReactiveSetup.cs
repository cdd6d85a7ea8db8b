using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using R3;

namespace Quorvath.Platform.Reactive;

/// <summary>
/// Plugs R3 into the engine: a frame provider and two time providers (scaled and unscaled game time)
/// stepped by the loop's update phase, installed as R3's defaults, with R3's unhandled observer
/// exceptions sent to the engine log. Installing for a new engine also resets the default
/// <see cref="MessageBroker"/>, so receivers of an earlier run never hear the new one.
/// </summary>
public static class ReactiveSetup
{
    private static readonly Lock Gate = new();
    private static Engine? _engine;
    private static LoopFrameProvider? _frameProvider;
    private static GameTimeProvider? _scaledTime;
    private static GameTimeProvider? _unscaledTime;

    /// <summary>The frame provider of the installed engine (R3's default).</summary>
    public static LoopFrameProvider FrameProvider => _frameProvider ?? throw NotInstalled();

    /// <summary>Scaled game time of the installed engine (R3's default time provider).</summary>
    public static GameTimeProvider ScaledTime => _scaledTime ?? throw NotInstalled();

    /// <summary>Unscaled game time of the installed engine, for timers that run on while the game is paused.</summary>
    public static GameTimeProvider UnscaledTime => _unscaledTime ?? throw NotInstalled();

    /// <summary>Makes R3 run on <paramref name="engine"/>'s loop. Calling it again for the same engine does nothing.</summary>
    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (Gate)
        {
            if (ReferenceEquals(_engine, engine))
            {
                return;
            }

            var scaled = new GameTimeProvider(engine.Time, scaled: true, engine.LoopThreadId);
            var unscaled = new GameTimeProvider(engine.Time, scaled: false, engine.LoopThreadId);
            var frames = new LoopFrameProvider(engine.Time);

            // Timers first, so a timer's subscriber that starts a per-frame stream sees it run this frame.
            engine.Register(LoopPhase.Update, scaled);
            engine.Register(LoopPhase.Update, unscaled);
            engine.Register(LoopPhase.Update, frames);

            ObservableSystem.DefaultTimeProvider = scaled;
            ObservableSystem.DefaultFrameProvider = frames;
            ObservableSystem.RegisterUnhandledExceptionHandler(LogUnhandled);
            MessageBroker.Default.Reset();

            _engine = engine;
            _scaledTime = scaled;
            _unscaledTime = unscaled;
            _frameProvider = frames;
        }
    }

    private static void LogUnhandled(Exception exception) =>
        EngineLog.Exception(exception, "An observer of a reactive stream failed");

    private static InvalidOperationException NotInstalled() =>
        new("Reactive values are not set up: call ReactiveSetup.Install(engine) first (the headless host does).");
}
