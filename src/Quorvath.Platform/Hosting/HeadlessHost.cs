using Quorvath.Platform.Backends;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Hosting;

/// <summary>
/// Runs the real loop without a window on a manual clock: every frame advances the clock by a fixed
/// delta, as fast as the machine allows. Tests, the bot and the benchmarks drive the game with it.
/// The creating thread becomes the loop thread: its synchronization context is the loop's until the
/// host is disposed, so code awaited between frames resumes inside a frame, as in the game.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameDelta = 1.0 / 60.0;

    private readonly SynchronizationContext? _previousContext;

    public HeadlessHost(double frameDelta = DefaultFrameDelta, IEngineBackend? backend = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameDelta);
        FrameDelta = frameDelta;
        Engine = new Engine(Clock, backend);
        Reactive.ReactiveSetup.Install(Engine);
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.SynchronizationContext);
    }

    public ManualClock Clock { get; } = new();

    public Engine Engine { get; }

    public double FrameDelta { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameDelta);
            Engine.RunFrame();
        }
    }

    /// <summary>Runs one frame whose unscaled step is exactly <paramref name="step"/> (a replay's recorded step).</summary>
    public void StepExactly(double step)
    {
        Clock.Advance(step);
        Engine.RunFrame(step);
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of clock time take.</summary>
    public void RunFor(double seconds) => Step((int)Math.Ceiling((seconds / FrameDelta) - 1e-9));

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false if the limit came first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Dispose()
    {
        Engine.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
    }
}
