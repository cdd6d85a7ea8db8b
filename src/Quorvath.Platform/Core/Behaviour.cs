using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Physics;
using Quorvath.Platform.Routines;

namespace Quorvath.Platform.Core;

/// <summary>
/// The base of scripts. Hooks run in the order game programmers know: <see cref="Awake"/> and
/// <see cref="OnEnable"/> when the object first becomes active in a loaded scene, <see cref="Start"/>
/// once before the first update, the per-frame hooks in their loop phases, <see cref="OnDisable"/>
/// when the behaviour or an ancestor is deactivated, <see cref="OnDestroy"/> at the end of the frame
/// of the destroy call. A hook that throws is logged and the loop goes on.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers.Hooks)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether this behaviour wants to run; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Engine.TryGetCurrent(out var engine))
            {
                engine.Behaviours.Refresh(this);
            }
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled => State.Enabled;

    internal BehaviourState State;

    /// <summary>Runs <paramref name="routine"/> one step per frame until it ends or is stopped.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine, null);

    /// <summary>Runs the parameterless method named <paramref name="methodName"/> that returns an enumerator.</summary>
    public Routine StartRoutine(string methodName) =>
        Engine.Current.Routines.Start(this, RoutineMethods.Invoke(this, methodName), methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour that was started by the method name given.</summary>
    public void StopRoutine(string methodName) => Engine.Current.Routines.StopByName(this, methodName);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// A 2D contact involving a trigger began between a collider of this object (or of its rigid body's
    /// children) and <paramref name="other"/>; runs once per contact begin, inside the fixed step.
    /// </summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Called on every behaviour of an object whose particle system has finished (all particles gone).</summary>
    protected internal virtual void OnParticleSystemStopped()
    {
    }
}
