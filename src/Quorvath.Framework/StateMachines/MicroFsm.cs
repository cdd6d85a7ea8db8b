using System.Collections;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Routines;

namespace Quorvath.Framework.StateMachines;

/// <summary>
/// A small state machine for a component: each state is a routine made fresh by its factory and run on
/// the host component; changing state stops the running routine and starts the new one at once.
/// </summary>
public sealed class MicroFsm
{
    private readonly Dictionary<string, Func<IEnumerator>> _stateDic = [];
    private readonly Behaviour _monoBehaviour;
    private Routine? _routine;

    /// <summary>Makes a machine whose routines run on <paramref name="host"/>.</summary>
    public MicroFsm(Behaviour host) => _monoBehaviour = host;

    /// <summary>The name of the state last changed to.</summary>
    public string? CurrentStateName { get; private set; }

    /// <summary>Registers a state; a name registered before keeps its first factory.</summary>
    public void RegisterState(string stateName, Func<IEnumerator> method) => _stateDic.TryAdd(stateName, method);

    /// <summary>Stops the running state and starts <paramref name="stateName"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="stateName"/> is not registered; the old state has been stopped.</exception>
    public void ChangeState(string stateName)
    {
        Log.Verbose("MicroFsm", "change " + stateName);
        CurrentStateName = stateName;
        Stop();
        if (!_stateDic.TryGetValue(stateName, out var factory))
        {
            throw new ArgumentException(stateName + "가 존재하지 않습니다.");
        }

        _routine = _monoBehaviour.StartRoutine(factory());
    }

    /// <summary>Stops the running state's routine, if any.</summary>
    public void Stop()
    {
        _monoBehaviour.StopRoutine(_routine);
        _routine = null;
    }

    public bool IsCurrentState(string stateName) =>
        !string.IsNullOrEmpty(CurrentStateName) && CurrentStateName == stateName;
}
