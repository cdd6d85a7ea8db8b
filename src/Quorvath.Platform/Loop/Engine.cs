using Quorvath.Platform.Backends;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Routines;
using Quorvath.Platform.Scenes;

namespace Quorvath.Platform.Loop;

/// <summary>
/// The engine: time, scenes, behaviours and the frame loop, all on one thread. One engine runs at a
/// time and is reachable as <see cref="Current"/>, the way game code reaches the engine's services.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;

    private readonly IClock _clock;
    private readonly PhaseRunner[] _phases;
    private readonly List<IFixedStepSystem> _fixedStepSystems = [];

    public Engine(IClock clock, IEngineBackend? backend = null)
    {
        _clock = clock;
        Time = new FrameTime(clock.Now);
        Backend = backend ?? new HeadlessBackend();
        _phases = Enum.GetValues<LoopPhase>().Select(p => new PhaseRunner(p)).ToArray();
        Behaviours = new BehaviourRegistry();
        Destruction = new DestructionQueue(Behaviours);
        Routines = new RoutineRunner();
        Resources = new ResourceRegistry();
        LoopThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext = new LoopSynchronizationContext(LoopThreadId);
        _current = this;
        Scenes = new SceneManager(this);
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool TryGetCurrent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Engine? engine)
    {
        engine = _current;
        return engine is not null;
    }

    public FrameTime Time { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; }

    public IEngineBackend Backend { get; }

    /// <summary>This frame's raw input, fed by the backend.</summary>
    public InputState Input { get; } = new();

    /// <summary>Turns the loaded scenes into draw calls for the backend.</summary>
    public SceneDrawer Drawer { get; } = new();

    /// <summary>The keyboard and gamepad focus over the screen in front.</summary>
    public UI.Events.FocusNavigator Focus { get; } = new();

    /// <summary>Sees (a recorder) or replaces (a replay) the frame's input once the backend has fed it.</summary>
    public IFrameInputHook? InputHook { get; set; }

    public LoopSynchronizationContext SynchronizationContext { get; }

    public int LoopThreadId { get; }

    internal BehaviourRegistry Behaviours { get; }

    internal DestructionQueue Destruction { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Runs <paramref name="item"/> at every pass of <paramref name="phase"/> until it finishes.</summary>
    public void Register(LoopPhase phase, ILoopItem item) => _phases[(int)phase].Add(item);

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedStepSystems.Add(system);

    /// <summary>
    /// One frame: time, input, fixed steps (hooks, systems, continuations), start, update, routines,
    /// posted work, update continuations, pre-late continuations (tweens), late update, post-late
    /// continuations, drawing, the destruction of what was destroyed during the frame, and last the
    /// work posted since the update phase.
    /// </summary>
    public void RunFrame() => RunFrame(null);

    /// <summary>One frame that runs with exactly <paramref name="step"/> seconds as its unscaled step (a replay's), whatever the clock says.</summary>
    public void RunFrame(double step) => RunFrame((double?)step);

    private void RunFrame(double? step)
    {
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            Time.BeginFrame(_clock.Now, step);
            Run(LoopPhase.Initialization);
            Backend.PollInput();
            InputHook?.AfterInput(this);
            Run(LoopPhase.EarlyUpdate);

            Behaviours.FlushStarts();
            while (Time.TryEnterFixedStep())
            {
                Behaviours.RunFixedUpdate();
                foreach (var system in _fixedStepSystems)
                {
                    system.Step(Time.FixedDeltaTime);
                }

                Run(LoopPhase.FixedUpdate);
                Time.ExitFixedStep();
            }

            Behaviours.FlushStarts();
            Behaviours.RunUpdate();
            Routines.Step(Time);
            SynchronizationContext.Drain();
            Run(LoopPhase.Update);
            Run(LoopPhase.PreLateUpdate);
            Behaviours.RunLateUpdate();
            Run(LoopPhase.PostLateUpdate);

            Backend.Render();
            Destruction.ProcessQueued();

            // Work posted after the update phase (a task completed late in the frame) runs now rather than a
            // frame late, so nothing posted is left waiting between frames.
            SynchronizationContext.Drain();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Unloads every scene (running destruction hooks) and stops being the current engine.</summary>
    public void Dispose()
    {
        Scenes.UnloadAll();
        Destruction.ProcessQueued();
        foreach (var phase in _phases)
        {
            phase.Clear();
        }

        if (_current == this)
        {
            _current = null;
        }
    }

    private void Run(LoopPhase phase) => _phases[(int)phase].Run();
}
