using System.Runtime.CompilerServices;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.StateMachines;

/// <summary>
/// A state machine component whose states are awaitable functions taking the run's cancellation token.
/// Subclasses register their states in <see cref="Awake"/> after calling the base. A state asks for its
/// successor with <see cref="ChangeState"/> and then returns; the successor is entered one frame later,
/// in the update phase. Stopping cancels the run at the running state's next cancellable wait.
/// </summary>
public abstract class CancellableAsyncFsm : Behaviour
{
    private const string LogCategory = "CancellableAsyncFsm";

    // Runs made ready when the component wakes: a board starts and stops its machine at every round,
    // and a round change must not allocate a token source or the watch of a run.
    private const int SpareRuns = 16;

    private readonly Dictionary<string, Func<CancellationToken, ValueTask>> _cachedStateSet = new(10);
    private readonly Stack<CancellationTokenSource> _spareSources = new(SpareRuns);
    private readonly Stack<StateWatch> _spareWatches = new(SpareRuns);

    private string _currentStateName = "";
    private string _nextStateName = "";
    private string _fsmName = "";

    // A clone must not share the original's run.
    [NonSerialized]
    private CancellationTokenSource? _cts;

    /// <summary>True while the current state is meant to keep running; a state that watches it sees a change request.</summary>
    protected bool IsExecuteState { get; private set; }

    /// <summary>Starts a new run in <paramref name="initState"/>, cancelling a run in progress.</summary>
    /// <exception cref="ArgumentException"><paramref name="initState"/> is not registered; the previous run is still cancelled.</exception>
    public void StartFsm(string initState)
    {
        LogVerbose(LogCategory, Name, " StartFsm ", initState);
        CancelRun();
        _cts = _spareSources.Count > 0 ? _spareSources.Pop() : new CancellationTokenSource();
        _currentStateName = "";
        ChangeState(initState);
        using (LoopContext.Enter())
        {
            FsmMain(_cts.Token).Forget();
        }
    }

    /// <summary>Cancels the current run; the running state ends at its next cancellable wait and logs no exit.</summary>
    public void StopFsm()
    {
        LogVerbose(LogCategory, Name, " StopFsm");
        IsExecuteState = false;
        CancelRun();
        _cts = null;
    }

    /// <summary>
    /// Requests a move to <paramref name="newState"/> once the running state returns; the last request wins.
    /// A request for the state that is running is ignored, so a state cannot restart itself.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="newState"/> is not registered.</exception>
    public void ChangeState(string newState)
    {
        if (!_cachedStateSet.ContainsKey(newState))
        {
            throw new ArgumentException(newState + "가 존재하지 않습니다.");
        }

        if (newState == _currentStateName)
        {
            return;
        }

        IsExecuteState = false;
        _nextStateName = newState;
    }

    /// <summary>The name of the state being run; empty before the first state.</summary>
    public string GetCurrentState() => _currentStateName;

    /// <summary>Sets the machine's name in the log and readies its runs.</summary>
    protected override void Awake()
    {
        _fsmName = "AsyncFsm";
        for (var i = 0; i < SpareRuns; i++)
        {
            _spareSources.Push(new CancellationTokenSource());
            _spareWatches.Push(new StateWatch());
        }
    }

    /// <summary>Stops the machine with its component.</summary>
    protected override void OnDestroy() => StopFsm();

    /// <summary>Registers a state; a name registered before keeps its first function.</summary>
    protected void RegisterState(string stateName, Func<CancellationToken, ValueTask> method) =>
        _cachedStateSet.TryAdd(stateName, method);

    /// <summary>Sets the category of the Enter and Exit lines.</summary>
    protected void SetFsmName(string name) => _fsmName = name;

    /// <summary>A state that waits, frame by frame, until a change is requested (at least one frame).</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    protected virtual async ValueTask Idle()
    {
        // Idle takes no token, so it also ends once its run has been stopped or replaced by a restart,
        // whose own states set the flag again.
        var run = _cts;
        await Wait.NextFrame(LoopPhase.Update);
        while (IsExecuteState && run == _cts)
        {
            await Wait.NextFrame(LoopPhase.Update);
        }
    }

    // The line is put together only when verbose lines are written: state changes run all through a
    // round, and a frame must not allocate for a line nobody reads.
    private static void LogVerbose(string category, string first, string second, string third = "")
    {
        if (EngineLog.MinimumLevel <= LogLevel.Verbose)
        {
            Log.Verbose(category, first + second + third);
        }
    }

    private void CancelRun()
    {
        if (_cts is null)
        {
            return;
        }

        _cts.Cancel();
        _cts.Dispose();
    }

    // A run comes from a pool of state machines, and ends without an exception when it is stopped: its
    // waits take no token, and the token is checked after each, at the pass a cancelled wait would end at.
    [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))]
    private async ValueTask FsmMain(CancellationToken token)
    {
        LogVerbose(LogCategory, Name, " FsmMain");
        var watch = _spareWatches.Count > 0 ? _spareWatches.Pop() : new StateWatch();
        try
        {
            while (!token.IsCancellationRequested)
            {
                IsExecuteState = true;
                var stateName = _nextStateName;
                _currentStateName = stateName;
                _nextStateName = "";
                LogVerbose(_fsmName, "Enter : ", stateName);
                if (!_cachedStateSet.TryGetValue(stateName, out var state))
                {
                    throw new InvalidOperationException($"{Name}: the machine has no state \"{stateName}\"; a state ended without requesting its successor.");
                }

                // The state's end is watched from the loop, late in the frame it ends in, rather than awaited:
                // an await would resume through the loop's synchronization context and allocate a posted
                // resumption at every state change.
                watch.Running = state(token);
                if (!watch.Running.IsCompleted)
                {
                    await Wait.Until(watch.Finished, LoopPhase.PostLateUpdate);
                }

                var finished = watch.Running;
                watch.Running = default;
                finished.GetAwaiter().GetResult();

                // A state that ignored the token may finish after a stop or restart; that run is over, silently.
                if (token.IsCancellationRequested)
                {
                    return;
                }

                LogVerbose(_fsmName, "Exit : ", stateName);
                await Wait.NextFrame(LoopPhase.Update);
            }
        }
        finally
        {
            watch.Running = default;
            _spareWatches.Push(watch);
        }
    }
}
